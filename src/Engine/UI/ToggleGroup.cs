namespace Strolltown.Engine;

/// <summary>Keeps at most one of its toggles on: toggles name it in their <c>group</c> field.</summary>
public sealed class ToggleGroup : Component
{
    /// <summary>Whether a click may turn the only toggle that is on off.</summary>
    public bool allowSwitchOff;

    internal void TurnOthersOff(Toggle on, bool notify)
    {
        var all = on.Engine.Ui.Selectables;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is Toggle t && t != on && t.group == this && t.isOn)
            {
                if (notify) t.isOn = false; else t.SetIsOnWithoutNotify(false);
            }
        }
    }
}
