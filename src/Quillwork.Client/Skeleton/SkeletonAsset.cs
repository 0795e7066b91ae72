using Quillwork.Engine.Rendering;

namespace Quillwork.Client.Skeleton;

/// <summary>A piece of equipment: its kind, its picture, the text shown for it and its stat value.</summary>
public sealed record SkeletonAsset(EquipType equipType, Sprite sprite, string description, int yourStats);
