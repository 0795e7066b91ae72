using Quillwork.Engine.Objects;

namespace Quillwork.Engine.Ui;

/// <summary>Toggles that exclude each other: switching one on switches the others of the set off.</summary>
public sealed class ToggleSet : Behaviour
{
    private readonly List<ToggleButton> _members = [];

    /// <summary>Whether the toggle that is on may be switched off, leaving none on.</summary>
    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<ToggleButton> Members => _members;

    /// <summary>The first member that is on, or null.</summary>
    public ToggleButton? ActiveToggle => _members.Find(t => t.IsOn && t.IsActiveAndEnabled);

    internal void Join(ToggleButton toggle)
    {
        if (_members.Contains(toggle)) return;
        _members.Add(toggle);
        // A set that must keep one on starts with one on; a second one switched on in the file yields to the first.
        if (toggle.IsOn && _members.Exists(t => t != toggle && t.IsOn)) toggle.SetIsOnWithoutNotify(false);
    }

    internal void Leave(ToggleButton toggle) => _members.Remove(toggle);

    internal void SwitchedOn(ToggleButton toggle)
    {
        foreach (var other in _members.ToArray())
            if (other != toggle && other.IsOn) other.IsOn = false;
    }

    internal bool MaySwitchOff(ToggleButton toggle) => AllowSwitchOff || _members.Exists(t => t != toggle && t.IsOn && t.IsActiveAndEnabled);
}
