using Quillwork.Engine.Rendering;

namespace Quillwork.Bones.Rendering;

/// <summary>A run of triangles of a built skeleton mesh that one material draws.</summary>
public readonly record struct MeshSection(Material Material, int FirstIndex, int IndexCount);
