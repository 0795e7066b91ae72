using Quillwork.Engine.Objects;

namespace Quillwork.Client.Gameplay;

/// <summary>Marks the player's object for the grid scripts.</summary>
public sealed class PlayerGrid : Behaviour;
