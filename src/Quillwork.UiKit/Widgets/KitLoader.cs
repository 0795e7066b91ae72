using System.Numerics;
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Mathematics;
using Quillwork.UiKit.Display;
using Quillwork.UiKit.Packages;
using Quillwork.UiKit.Support;

namespace Quillwork.UiKit.Widgets;

/// <summary>
/// Shows whatever an address names: a package picture or component ("ui://Package/Item"), or, for any
/// other address, what <see cref="LoadExternal"/> fetches (the base class fetches nothing and fails). An
/// address that names nothing, or a failed load, shows the configured error sign instead of throwing.
/// Pictures delivered by an external load are given back through <see cref="FreeExternal"/>.
/// </summary>
public class KitLoader : KitObject
{
    private readonly Container _holder;
    private readonly QuadShape _image = new() { Name = "Image" };
    private string _url = string.Empty;
    private SharedTexture? _external;
    private KitObject? _content;
    private LoaderFill _fill;
    private bool _autoSize;

    public KitLoader() : base(new Container())
    {
        _holder = (Container)DisplayObject;
        _holder.AddChild(_image);
        _image.Visible = false;
    }

    /// <summary>The address shown; setting it loads at once (external loads may finish later).</summary>
    public string Url
    {
        get => _url;
        set
        {
            value ??= string.Empty;
            if (value == _url) return;
            _url = value;
            LoadContent();
        }
    }

    public override string Icon
    {
        get => Url;
        set => Url = value;
    }

    public LoaderFill Fill
    {
        get => _fill;
        set
        {
            _fill = value;
            UpdateLayout();
        }
    }

    /// <summary>Whether the loader takes the size of what it shows.</summary>
    public bool AutoSize
    {
        get => _autoSize;
        set
        {
            _autoSize = value;
            UpdateLayout();
        }
    }

    /// <summary>Set by a loader whose load failed, to have the error sign shown; on by default.</summary>
    public bool ShowErrorSign { get; set; } = true;

    public bool IsErrorSignShown { get; private set; }

    /// <summary>The picture shown, or null.</summary>
    public SharedTexture? Texture => _image.Visible ? _image.Texture : null;

    /// <summary>The nine-slice grid of the picture shown, or null.</summary>
    public RectF? Scale9Grid => _image.Visible ? _image.Scale9Grid : null;

    /// <summary>The component shown, when the address names one.</summary>
    public KitObject? Component => _content;

    public Color32 Color
    {
        get => _image.Color;
        set => _image.Color = value;
    }

    public override void Dispose()
    {
        if (IsDisposed) return;
        ClearContent();
        base.Dispose();
    }

    /// <summary>Fetches a non-package address; ends with <see cref="OnExternalLoadSuccess"/> or <see cref="OnExternalLoadFailed"/>.</summary>
    protected virtual void LoadExternal() => OnExternalLoadFailed();

    /// <summary>Gives back a picture <see cref="LoadExternal"/> delivered, once it is no longer shown.</summary>
    protected virtual void FreeExternal(SharedTexture texture) => texture.ReleaseRef();

    /// <summary>Shows an externally loaded picture, stretched with a nine-slice grid when one is given.</summary>
    protected void OnExternalLoadSuccess(SharedTexture texture, RectF? scale9Grid = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (IsDisposed)
        {
            FreeExternal(texture);
            return;
        }
        ClearContent();
        _external = texture;
        ShowPicture(texture, scale9Grid);
    }

    protected void OnExternalLoadFailed()
    {
        if (IsDisposed) return;
        ClearContent();
        if (ShowErrorSign) ShowErrorSignImage();
    }

    private void LoadContent()
    {
        ClearContent();
        if (_url.Length == 0) return;
        if (!_url.StartsWith(KitPackage.UrlPrefix, StringComparison.Ordinal))
        {
            LoadExternal();
            return;
        }
        var item = KitPackage.GetItemByUrl(_url);
        switch (item?.Kind)
        {
            case PackageItemKind.Image:
                ShowPicture(item.Texture!, item.Scale9Grid);
                return;
            case PackageItemKind.Component or PackageItemKind.MovieClip:
                try
                {
                    _content = item.Owner.CreateObject(item);
                }
                catch (PackageException ex)
                {
                    // A component whose parts went with a removed package: the sign, as for any address that names nothing.
                    EngineLog.Warning($"UI loader '{Name}': {_url} cannot be made: {ex.Message}");
                    if (ShowErrorSign) ShowErrorSignImage();
                    return;
                }
                _holder.AddChild(_content.DisplayObject);
                UpdateLayout();
                return;
            default:
                EngineLog.Warning($"UI loader '{Name}': {_url} names nothing");
                if (ShowErrorSign) ShowErrorSignImage();
                return;
        }
    }

    private void ShowPicture(SharedTexture texture, RectF? grid)
    {
        _image.Texture = texture;
        _image.Scale9Grid = grid;
        _image.Visible = true;
        UpdateLayout();
    }

    private void ShowErrorSignImage()
    {
        if (KitPackage.GetItemByUrl(UiKitConfig.LoaderErrorSign) is not { Kind: PackageItemKind.Image } sign) return;
        ShowPicture(sign.Texture!, sign.Scale9Grid);
        IsErrorSignShown = true;
    }

    private void ClearContent()
    {
        IsErrorSignShown = false;
        _image.Visible = false;
        _image.Texture = null;
        if (_external is { } external)
        {
            _external = null;
            FreeExternal(external);
        }
        if (_content is { } content)
        {
            _content = null;
            content.Dispose();
        }
    }

    protected override void HandleSizeChanged() => UpdateLayout();

    private void UpdateLayout()
    {
        var source = _content is { } c ? c.Size : _image.Texture is { } t ? new Vector2(t.Width, t.Height) : Vector2.Zero;
        if (source.X <= 0 || source.Y <= 0) return;
        if (_autoSize)
        {
            SetSize(source.X, source.Y);
            Place(Vector2.Zero, source);
            return;
        }
        switch (_fill)
        {
            case LoaderFill.ScaleFree:
                Place(Vector2.Zero, Size);
                break;
            case LoaderFill.Scale:
                var k = MathF.Min(Width / source.X, Height / source.Y);
                var fitted = source * k;
                Place((Size - fitted) / 2f, fitted);
                break;
            default:
                Place(Vector2.Zero, source);
                break;
        }
    }

    private void Place(Vector2 at, Vector2 size)
    {
        if (_content is { } content)
        {
            content.DisplayObject.Position = at;
            content.SetScale(size.X / MathF.Max(1f, content.Width), size.Y / MathF.Max(1f, content.Height));
            return;
        }
        _image.Position = at;
        _image.Size = size;
    }

    internal override void Setup(PackageNode node, KitPackage package)
    {
        if (node.Fill is { } fill) _fill = fill;
        if (node.Color is { } color) _image.Color = color;
        if (node.Url is { } url) Url = url;
    }
}
