namespace Strolltown.Engine;

/// <summary>A named state: the actions it runs on entry and the events that leave it.</summary>
public sealed class MachineState : ICopiedPerClone
{
    public string name = "";
    public List<StateAction> actions = new();
    public List<StateTransition> transitions = new();
}
