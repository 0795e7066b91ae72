using System.Numerics;
using Quillwork.Engine.Events;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;

namespace Quillwork.Engine.Ui;

/// <summary>
/// Settings for a whole widget subtree: an alpha multiplied into everything drawn below, whether the
/// controls below react to input, and whether pointers can hit anything below at all.
/// </summary>
public sealed class UiGroup : Behaviour, IHitFilter
{
    public float Alpha { get; set; } = 1f;

    private bool _interactable = true;

    /// <summary>Whether the controls below take input (they show their disabled colour); they still draw and block pointers.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!IsAttached) return;
            var controls = new List<UiControl>();
            Owner.GetComponentsInChildren(controls, includeInactive: true);
            foreach (var control in controls) control.RefreshState();
        }
    }

    /// <summary>Whether pointers can hit the widgets below; off, touches pass through to what lies underneath.</summary>
    public bool BlocksPointer { get; set; } = true;

    public bool AllowsHit(Vector2 screenPoint, Camera? camera) => BlocksPointer;

    /// <summary>Whether every enabled group on or above the transform lets its controls take input.</summary>
    public static bool AllowInput(Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            foreach (var component in t.Owner.ComponentList)
                if (component is UiGroup { IsActiveAndEnabled: true, Interactable: false }) return false;
        }
        return true;
    }
}
