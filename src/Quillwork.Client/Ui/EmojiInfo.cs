namespace Quillwork.Client.Ui;

/// <summary>One emoji's cell in the emoji atlas, in texture coordinates (0 to 1, y up): lower-left corner and edge length.</summary>
internal struct EmojiInfo
{
    public float x;
    public float y;
    public float size;
}
