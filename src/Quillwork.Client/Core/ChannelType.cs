namespace Quillwork.Client.Core;

/// <summary>The distribution channels a build can be made for.</summary>
public enum ChannelType
{
    Test = 0,
}
