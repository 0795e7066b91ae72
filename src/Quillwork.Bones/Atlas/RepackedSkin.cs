using Quillwork.Engine.Rendering;

namespace Quillwork.Bones.Atlas;

/// <summary>The products of a repack: the new skin and the atlas texture and material it draws from, owned by the caller.</summary>
public sealed record RepackedSkin(Skin Skin, Material Material, Texture Texture);
