namespace Quillwork.Client.Skeleton;

/// <summary>Kinds of equipment a character can wear.</summary>
public enum EquipType
{
    Gun = 0,
    Goggles = 1,
}
