using System.Numerics;

namespace Verdalis.Engine;

/// <summary>
/// An orthographic camera looking along +z from its position. It shows
/// 2 × <see cref="OrthographicSize"/> world units of height across the view; screen coordinates
/// are view pixels with y up (see <see cref="ScreenState"/>), and a screen point's z is the
/// distance in front of the camera. The camera's rotation is not used: the view is upright.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Half the view's height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>World units the view keeps across at least: on a screen narrower than
    /// <see cref="OrthographicSize"/> allows, the camera shows more height instead of cutting the
    /// sides. 0 (the default) keeps the height fixed.</summary>
    public float MinimumWidth { get; set; }

    /// <summary>Half the height the view shows now: <see cref="OrthographicSize"/>, or more where
    /// <see cref="MinimumWidth"/> asks for it.</summary>
    public float ViewHalfHeight => MinimumWidth > 0f && Aspect > 0f ? MathF.Max(OrthographicSize, MinimumWidth * 0.5f / Aspect) : OrthographicSize;

    public Color BackgroundColor { get; set; } = new(0.1f, 0.1f, 0.12f, 1f);

    /// <summary>The first active camera tagged "MainCamera", else the first active camera.</summary>
    public static Camera? Main => RenderWorld.Of(EngineContext.Current).MainCamera;

    public float Aspect
    {
        get
        {
            var s = RenderWorld.Of(Context).Screen;
            return s.Width / (float)s.Height;
        }
    }

    /// <summary>World units per screen pixel.</summary>
    public float UnitsPerPixel => 2f * ViewHalfHeight / RenderWorld.Of(Context).Screen.Height;

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var s = RenderWorld.Of(Context).Screen;
        var c = Transform.Position;
        var k = 1f / UnitsPerPixel;
        return new Vector3(((world.X - c.X) * k) + (s.Width * 0.5f), ((world.Y - c.Y) * k) + (s.Height * 0.5f), world.Z - c.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var s = RenderWorld.Of(Context).Screen;
        var c = Transform.Position;
        var u = UnitsPerPixel;
        return new Vector3(c.X + ((screen.X - (s.Width * 0.5f)) * u), c.Y + ((screen.Y - (s.Height * 0.5f)) * u), c.Z + screen.Z);
    }

    /// <summary>The ray through a screen point: it starts on the camera's plane and runs along +z.</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        var p = ScreenToWorldPoint(screen with { Z = 0f });
        return new Ray(p, Vector3.UnitZ);
    }

    /// <summary>World to clip space (x and y in −1..1, y up).</summary>
    public Matrix4x4 ViewProjection
    {
        get
        {
            var c = Transform.Position;
            var h = ViewHalfHeight;
            var w = h * Aspect;
            return Matrix4x4.CreateTranslation(-c.X, -c.Y, 0f) * Matrix4x4.CreateScale(1f / w, 1f / h, 0f);
        }
    }

    internal override void EngineActivityChanged(bool nowActive)
    {
        var world = RenderWorld.Of(Context);
        if (nowActive)
        {
            world.AddCamera(this);
        }
        else
        {
            world.RemoveCamera(this);
        }
    }

    internal override void EngineDestroyed() => RenderWorld.Of(Context).RemoveCamera(this);
}
