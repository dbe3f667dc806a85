using System.Numerics;
using Orbiflux.Game.Tests.Bubbles;
using Orbiflux.Game.Tests.Support;
using Verdalis;
using Verdalis.Engine;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Zones;

/// <summary>The bubble test board (no damping, no attraction, recorders) plus zones built from
/// the game's own item templates.</summary>
public abstract class ZoneTestBase : BubbleTestBase
{
    protected ZoneTestBase() => ZoneHooks = TestZoneHooks.Plug();

    /// <summary>The ice zone's outside calls, plugged into the session.</summary>
    protected TestZoneHooks ZoneHooks { get; }

    /// <summary>A zone of <paramref name="type"/> placed like a level item.</summary>
    protected SceneObject Place(Item type, float x, float y, float scaleX = 1f, float scaleY = 1f, float rotationZ = 0f)
    {
        var template = SceneObject.CreateTemplate(type.ToString());
        template.Layer = Layers.Zone;
        Assert.True(ZoneTemplates.Build(type, template));
        return Place(template, x, y, scaleX, scaleY, rotationZ);
    }

    protected static SceneObject Place(SceneObject template, float x, float y, float scaleX = 1f, float scaleY = 1f, float rotationZ = 0f)
    {
        var copy = SceneObject.Instantiate(template, new Vector3(x, y, 0f), MathUtil.Euler(new Vector3(0f, 0f, rotationZ)));
        copy.Transform.LocalScale = new Vector3(scaleX, scaleY, 1f);
        return copy;
    }

    /// <summary>A template of a trigger box or circle with one force zone on it, scaled before creation
    /// (the zones fix their points when created).</summary>
    protected static T PlaceForceZone<T>(float x, float y, float scaleX, float scaleY, float rotationZ, bool round = false, float radius = 0.5f)
        where T : Component, new()
    {
        var root = new SceneObject("Force Zone") { Layer = Layers.Zone };
        root.SetActive(false);
        root.Transform.Position = new Vector3(x, y, 0f);
        root.Transform.Rotation = MathUtil.Euler(new Vector3(0f, 0f, rotationZ));
        root.Transform.LocalScale = new Vector3(scaleX, scaleY, 1f);
        if (round)
        {
            var circle = root.AddComponent<CircleCollider>();
            circle.Radius = radius;
            circle.IsTrigger = true;
        }
        else
        {
            root.AddComponent<BoxCollider>().IsTrigger = true;
        }
        var zone = root.AddComponent<T>();
        root.SetActive(true);
        return zone;
    }

    /// <summary>Frames of 1/60 s until <paramref name="done"/> holds, at most two seconds.</summary>
    protected void RunUntil(Func<bool> done)
    {
        for (var i = 0; i < 120 && !done(); i++)
        {
            Context.Frame(1f / 60f);
        }
    }

    protected static void StartTweens()
    {
        var tweens = new TweenInitModule();
        tweens.LoadEasingSettings(Assets.ContentRoot);
        tweens.CreateComponent();
    }
}
