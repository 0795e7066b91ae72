namespace Quillwork.Lua.Modules;

/// <summary>One letter of a pack format with its byte order, width in bytes and repeat count.</summary>
internal readonly record struct PackItem(char Letter, bool BigEndian, int Width, int Repeat);
