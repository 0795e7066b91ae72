using Quillwork.Engine.Hosting;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Rendering;

namespace Quillwork.Engine.Ui;

/// <summary>
/// A canvas's widgets in drawing order, with the groups and clip rectangles above each, kept across frames
/// and walked again only when some tree changed shape. Activity and switches are checked as each frame is
/// drawn, so showing and hiding objects costs no new walk.
/// </summary>
internal sealed class CanvasContents
{
    private readonly List<Scope> _scopes = [];
    private readonly List<Entry> _entries = [];
    private float[] _alpha = [];
    private RectF?[] _clip = [];
    private int _builtFor = -1;

    public void Draw(DrawList list, SceneObject root, Camera? camera)
    {
        if (_builtFor != Transform.TreeVersion)
        {
            _scopes.Clear();
            _entries.Clear();
            Collect(root, -1);
            _builtFor = Transform.TreeVersion;
            if (_alpha.Length < _scopes.Count)
            {
                _alpha = new float[_scopes.Count * 2];
                _clip = new RectF?[_scopes.Count * 2];
            }
        }
        // Scopes come after their parents, so one pass works out each one's alpha and clip.
        for (var i = 0; i < _scopes.Count; i++)
        {
            var scope = _scopes[i];
            var alpha = scope.Parent < 0 ? 1f : _alpha[scope.Parent];
            var clip = scope.Parent < 0 ? null : _clip[scope.Parent];
            if (scope.Group is { IsActiveAndEnabled: true } group) alpha *= group.Alpha;
            if (scope.Clip is { IsActiveAndEnabled: true } clipper) clip = clipper.Intersect(clip, camera);
            _alpha[i] = alpha;
            _clip[i] = clip;
        }
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            var graphic = entry.Graphic;
            if (!graphic.IsActiveAndEnabled) continue;
            var alpha = entry.Scope < 0 ? 1f : _alpha[entry.Scope];
            if (alpha <= 0f) continue;
            try
            {
                graphic.Draw(list, alpha, entry.Scope < 0 ? null : _clip[entry.Scope], camera);
            }
            catch (Exception ex)
            {
                World.ReportException(ex);
            }
        }
    }

    private void Collect(SceneObject obj, int scope)
    {
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UiGroup group) scope = AddScope(scope, group, null);
            else if (components[i] is ClipRect clip) scope = AddScope(scope, null, clip);
        }
        for (var i = 0; i < components.Count; i++)
            if (components[i] is UiGraphic graphic) _entries.Add(new Entry(graphic, scope));
        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++) Collect(children[i].Owner, scope);
    }

    private int AddScope(int parent, UiGroup? group, ClipRect? clip)
    {
        _scopes.Add(new Scope(parent, group, clip));
        return _scopes.Count - 1;
    }

    private readonly record struct Scope(int Parent, UiGroup? Group, ClipRect? Clip);

    private readonly record struct Entry(UiGraphic Graphic, int Scope);
}
