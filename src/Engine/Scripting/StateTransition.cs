namespace Strolltown.Engine;

/// <summary>On the event <see cref="event"/>, the machine enters the state <see cref="to"/>.</summary>
public sealed class StateTransition : ICopiedPerClone
{
    public string @event = "";
    public string to = "";
}
