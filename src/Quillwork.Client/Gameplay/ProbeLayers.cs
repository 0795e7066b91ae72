using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Physics;

namespace Quillwork.Client.Gameplay;

/// <summary>Turns the layer names the components probe against into masks.</summary>
internal static class ProbeLayers
{
    /// <summary>
    /// The mask of a named layer. A project that never defined the layer gets an error naming the component
    /// and the layer, once, and a mask that finds nothing: the character falls instead of the level crashing.
    /// </summary>
    public static int Resolve(PhysicsWorld2D world, string layerName, Behaviour component)
    {
        var layer = world.Layers.IndexOf(layerName);
        if (layer >= 0)
            return 1 << layer;
        EngineLog.Error($"{component.GetType().Name} on '{component.Owner.Name}': physics layer \"{layerName}\" is not defined.");
        return 0;
    }
}
