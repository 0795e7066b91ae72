using Quillwork.Engine.Objects;

namespace Quillwork.Client.Core;

/// <summary>
/// Keeps one scene object per unique name: a second object with a name already taken, or with no name,
/// destroys itself when created. Names stay taken for the whole run, even after their object is gone.
/// </summary>
public sealed class UniqueGameObject : Behaviour
{
    private static readonly Dictionary<string, UniqueGameObject> dict = new(StringComparer.Ordinal);

    public string uniqueName = string.Empty;

    protected override void OnCreated()
    {
        if (string.IsNullOrEmpty(uniqueName) || dict.ContainsKey(uniqueName))
        {
            Destroy(Owner);
            return;
        }

        dict[uniqueName] = this;
    }
}
