using Quillwork.Engine.Physics;

namespace Quillwork.Client.Gameplay;

/// <summary>The physics layers the gameplay components probe, by the names they use, and where the project puts them.</summary>
public static class GameplayLayers
{
    public const int Player = 6;
    public const int Monster = 8;
    public const int Map = 9;
    public const int GroundCollider = 10;
    public const int EdgeCollider = 11;
    public const int Edge = 12;

    /// <summary>Names the layers in a physics world.</summary>
    public static void Define(PhysicsWorld2D world)
    {
        world.Layers.Define(Player, "Player");
        world.Layers.Define(Monster, "Monster");
        world.Layers.Define(Map, "Map");
        world.Layers.Define(GroundCollider, "GroundCollider");
        world.Layers.Define(EdgeCollider, "EdgeCollider");
        world.Layers.Define(Edge, "Edge");
    }
}
