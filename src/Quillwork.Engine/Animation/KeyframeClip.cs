/*
 * Turns clip JSON into an immutable set of curves with a name, wrap and length. Parse opens the
 * document and hands its root to Read, which works through the keys and passes each curve to
 * ReadCurve and each key to ReadKey. Errors travel back up as FormatException, gaining the path to
 * the bad value on the way, until Parse adds the source and rethrows them as SceneFormatException.
 * The constructor checks what concerns the clip as a whole, so clips built in code meet the same
 * rules.
 */
using System.Numerics;
using System.Text.Json;
using Quillwork.Engine.Scenes;

namespace Quillwork.Engine.Animation;

/// <summary>
/// A named clip of keyframed curves that a <see cref="ClipPlayer"/> plays on its object. Clips come inline in
/// scene and template files or as a clip file of their own, in the same JSON form (docs/animation.md).
/// </summary>
public sealed class KeyframeClip
{
    private readonly ClipCurve[] _curves;

    public KeyframeClip(string name, IReadOnlyList<ClipCurve> curves, ClipWrap wrap = ClipWrap.Once, float? length = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(curves);
        _curves = [.. curves];
        // Compares each curve with those before it. Two curves for one property would both add to
        // the same sum in ClipPlayer, giving their average instead of either curve.
        for (var i = 0; i < _curves.Length; i++)
        for (var j = 0; j < i; j++)
        {
            if (_curves[i].Property == _curves[j].Property)
                throw new ArgumentException($"Clip \"{name}\" has two {_curves[i].Property} curves.", nameof(curves));
        }

        // Max throws on an empty sequence, so a clip without curves gets an end of 0.
        var end = _curves.Length == 0 ? 0f : _curves.Max(c => c.End);
        if (length is { } given && (!float.IsFinite(given) || given < 0))
            throw new ArgumentException($"Clip \"{name}\" needs a length from 0, not {given}.", nameof(length));
        Name = name;
        Wrap = wrap;
        // A given length wins even when it differs from the last key. With the last key at 1 and a
        // length of 1.5, the curve holds its last value for the final half second; a shorter
        // length ends or loops the clip before the later keys.
        Length = length ?? end;
    }

    public string Name { get; }

    /// <summary>The wrap a player starts the clip with.</summary>
    public ClipWrap Wrap { get; }

    /// <summary>Seconds from start to end; the last key's time unless the file gives it.</summary>
    public float Length { get; }

    public IReadOnlyList<ClipCurve> Curves => _curves;

    /// <summary>Reads a clip file; a bad file fails with the file, the position and what was expected.</summary>
    public static KeyframeClip Parse(byte[] utf8Json, string source)
    {
        // Sits outside the try, so errors from opening the document are not given the "$." path
        // prefix. The clip keeps no JsonElement, so the document can be disposed on return.
        using var document = Template.ParseDocument(utf8Json, source);
        try
        {
            return Read(document.RootElement);
        }
        catch (FormatException ex)
        {
            throw new SceneFormatException($"{source}: $.{ex.Message}", ex);
        }
    }

    /// <summary>Reads the JSON form; throws <see cref="FormatException"/> naming the key and what was expected.</summary>
    internal static KeyframeClip Read(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"clip: expected an object, found {TemplateValues.Describe(e)}");
        string? name = null;
        var wrap = ClipWrap.Once;
        float? length = null;
        var curves = new List<ClipCurve>();
        foreach (var property in e.EnumerateObject())
        {
            try
            {
                switch (property.Name)
                {
                    case "name":
                        name = (string)TemplateValues.Convert(property.Value, typeof(string));
                        // Checked here so the message is reported under "name"; left to the
                        // constructor, it would come out under "curves".
                        if (name.Length == 0) throw new FormatException("expected a clip name, found an empty string");
                        break;
                    case "wrap":
                        wrap = (ClipWrap)TemplateValues.Convert(property.Value, typeof(ClipWrap));
                        break;
                    case "length":
                        length = (float)TemplateValues.Convert(property.Value, typeof(float));
                        if (length < 0) throw new FormatException($"expected a length from 0, found {length}");
                        break;
                    case "curves":
                        if (property.Value.ValueKind != JsonValueKind.Object) throw TemplateValues.Expected("an object of curves by property", property.Value);
                        foreach (var curve in property.Value.EnumerateObject()) curves.Add(ReadCurve(curve));
                        break;
                    default:
                        throw new FormatException($"unknown key \"{property.Name}\" (expected name, wrap, length or curves)");
                }
            }
            catch (FormatException ex) when (!ex.Message.StartsWith(property.Name + ".", StringComparison.Ordinal))
            {
                // Adds the key to the message, as in "length: expected a length from 0, found -1".
                // Messages from ReadCurve already start with "curves." and skip this handler,
                // which keeps the key from appearing twice.
                throw new FormatException($"{property.Name}: {ex.Message}", ex);
            }
        }

        if (name is null) throw new FormatException("name: expected a \"name\" key");
        try
        {
            return new KeyframeClip(name, curves, wrap, length);
        }
        catch (ArgumentException ex)
        {
            // ArgumentException appends its parameter name to Message; the split cuts that off,
            // since it means nothing to someone editing a clip file.
            throw new FormatException($"curves: {ex.Message.Split(" (Parameter")[0]}", ex);
        }
    }

    private static ClipCurve ReadCurve(JsonProperty curve)
    {
        var at = $"curves.{curve.Name}";
        // Enum.TryParse also accepts numbers as text, so "3" would pass as RotationX; the int test
        // refuses such names.
        if (!Enum.TryParse<ClipProperty>(curve.Name, ignoreCase: false, out var property) || int.TryParse(curve.Name, out _))
            throw new FormatException($"{at}: unknown property (expected one of {string.Join(", ", Enum.GetNames<ClipProperty>())})");
        // ClipCurve also refuses an empty key list, but with an ArgumentException that Read's
        // handler around this call does not catch. Testing here gives a FormatException with the
        // path.
        if (curve.Value.ValueKind != JsonValueKind.Array || curve.Value.GetArrayLength() == 0)
            throw new FormatException($"{at}: expected an array of [time, value] keys, found {TemplateValues.Describe(curve.Value)}");
        var keys = new List<CurveKey>();
        foreach (var item in curve.Value.EnumerateArray())
        {
            // The count of keys read so far is the index of this one, so the third key of
            // PositionX is reported as curves.PositionX[2].
            var key = ReadKey(item, $"{at}[{keys.Count}]");
            if (keys.Count > 0 && key.Time <= keys[^1].Time) throw new FormatException($"{at}[{keys.Count}]: the key's time {key.Time} is not later than the one before");
            keys.Add(key);
        }

        return new ClipCurve(property, keys);
    }

    private static CurveKey ReadKey(JsonElement item, string at)
    {
        try
        {
            // A key is read as a two-number vector, X being the time and Y the value.
            var pair = (Vector2)TemplateValues.Convert(item, typeof(Vector2));
            if (pair.X < 0) throw new FormatException($"expected a time from 0, found {pair.X}");
            return new CurveKey(pair.X, pair.Y);
        }
        catch (FormatException ex)
        {
            // Rewords the converter's general phrase for a pair of numbers into the terms of a
            // clip file; messages without that phrase pass unchanged.
            throw new FormatException($"{at}: {ex.Message.Replace("an array of 2 numbers", "a [time, value] key")}", ex);
        }
    }
}
