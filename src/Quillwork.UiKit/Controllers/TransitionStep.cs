using System.Numerics;
using Quillwork.UiKit.Tweens;

namespace Quillwork.UiKit.Controllers;

/// <summary>
/// One step of a transition: at <see cref="Time"/> seconds after the start, the child named
/// <see cref="Target"/> (empty: the component itself) animates a property to <see cref="To"/> over
/// <see cref="Duration"/>, from <see cref="From"/> or, when that is absent, from where it stands.
/// </summary>
public sealed record TransitionStep(string Target, TransitionProperty Property, float Time, float Duration, Vector2? From, Vector2 To, EaseType Ease = EaseType.QuadOut);
