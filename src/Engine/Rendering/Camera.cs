using System;
using System.Numerics;

namespace Dwelvo.Engine.Rendering;

/// <summary>
/// An orthographic camera. It stands at its transform's position (x, y; the scene's cameras sit at z -50) looking
/// toward +z, shows <see cref="OrthographicSize"/> world units above and below its centre, and draws the renderers
/// on its <see cref="CullingMask"/> layers into the screen or <see cref="TargetTexture"/>. Cameras draw in
/// <see cref="Depth"/> order. The camera's rotation is ignored.
/// </summary>
/// <remarks>
/// <para>Points: <em>screen</em> points are target pixels with the origin at the top-left and y down (like pointer
/// events); <em>viewport</em> points run from (0, 0) at the camera viewport's bottom-left to (1, 1) at its top-right;
/// <em>world</em> points are scene units, y up. In every conversion z is carried as the distance in front of the
/// camera (world z minus the camera's z).</para>
/// <para>The screen size comes from <see cref="RenderWorld.ScreenWidth"/>/<see cref="RenderWorld.ScreenHeight"/>,
/// which the backend sets when the window size changes.</para>
/// </remarks>
public sealed class Camera : Component
{
    /// <summary>The tag of the camera <see cref="RenderWorld.MainCamera"/> returns.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>Half the visible height in world units (5.76 shows 11.52 units: 1152 px at 100 px per unit).</summary>
    public float OrthographicSize { get; set; } = 5.76f;

    /// <summary>The fill colour when <see cref="Clear"/> is <see cref="CameraClear.SolidColor"/>.</summary>
    public Color BackgroundColor { get; set; } = Color.FromBytes(0x27, 0x40, 0x6B);

    /// <summary>Whether the viewport is filled with <see cref="BackgroundColor"/> before drawing.</summary>
    public CameraClear Clear { get; set; } = CameraClear.SolidColor;

    /// <summary>Draw order between cameras: smaller depth draws first (further back). Equal depths keep enable order.</summary>
    public float Depth { get; set; }

    /// <summary>Bit mask of object layers (<see cref="SceneObject.Layer"/>) this camera draws; all by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>The texture this camera draws into, or null for the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>The part of the target drawn into, from 0 to 1 of its size, origin bottom-left (the whole target by default).</summary>
    public Rect ViewportRect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>Nearest distance in front of the camera that is drawn.</summary>
    public float NearClip { get; set; } = 0.3f;

    /// <summary>Farthest distance in front of the camera that is drawn.</summary>
    public float FarClip { get; set; } = 1000f;

    /// <summary>Width of the target in pixels (the screen's when there is no target texture).</summary>
    public int TargetWidth => TargetTexture?.Width ?? RenderWorld.Of(Host).ScreenWidth;

    /// <summary>Height of the target in pixels.</summary>
    public int TargetHeight => TargetTexture?.Height ?? RenderWorld.Of(Host).ScreenHeight;

    /// <summary>The camera's part of its target in pixels, origin top-left, y down.</summary>
    public Rect PixelRect
    {
        get
        {
            var w = (float)TargetWidth;
            var h = (float)TargetHeight;
            var vr = ViewportRect;
            var x0 = Math.Clamp(vr.X, 0f, 1f);
            var y0 = Math.Clamp(vr.Y, 0f, 1f);
            var x1 = Math.Clamp(vr.X + vr.Width, 0f, 1f);
            var y1 = Math.Clamp(vr.Y + vr.Height, 0f, 1f);
            return new Rect(x0 * w, (1f - y1) * h, (x1 - x0) * w, (y1 - y0) * h);
        }
    }

    /// <summary>Width over height of the camera's viewport in pixels (1 when it is empty).</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Width > 0f && r.Height > 0f ? r.Width / r.Height : 1f;
        }
    }

    /// <summary>The world rect (y up) the camera shows.</summary>
    public Rect ViewRect
    {
        get
        {
            var p = Transform.Position;
            var halfH = OrthographicSize;
            var halfW = halfH * Aspect;
            return new Rect(p.X - halfW, p.Y - halfH, halfW * 2f, halfH * 2f);
        }
    }

    /// <summary>World space (y up) to target pixels (origin top-left, y down), row-vector convention.</summary>
    public Matrix3x2 WorldToTargetMatrix
    {
        get
        {
            var pr = PixelRect;
            var view = ViewRect;
            var sx = view.Width > 0f ? pr.Width / view.Width : 0f;
            var sy = view.Height > 0f ? -pr.Height / view.Height : 0f;
            var c = view.Center;
            return new Matrix3x2(sx, 0f, 0f, sy, pr.X + pr.Width * 0.5f - c.X * sx, pr.Y + pr.Height * 0.5f - c.Y * sy);
        }
    }

    /// <summary>The main camera of <paramref name="host"/> (see <see cref="RenderWorld.MainCamera"/>), or null.</summary>
    public static Camera? MainOf(EngineHost host) => RenderWorld.Of(host).MainCamera;

    /// <summary>A world point as a viewport point (z: distance in front of the camera).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = ViewRect;
        var z = Transform.Position.Z;
        return new Vector3(
            view.Width > 0f ? (world.X - view.X) / view.Width : 0f,
            view.Height > 0f ? (world.Y - view.Y) / view.Height : 0f,
            world.Z - z);
    }

    /// <summary>A viewport point as a world point (z of the input: distance in front of the camera).</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var view = ViewRect;
        var z = Transform.Position.Z;
        return new Vector3(view.X + viewport.X * view.Width, view.Y + viewport.Y * view.Height, z + viewport.Z);
    }

    /// <summary>A screen point (pixels, origin top-left) as a viewport point; z passes through.</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var pr = PixelRect;
        return new Vector3(
            pr.Width > 0f ? (screen.X - pr.X) / pr.Width : 0f,
            pr.Height > 0f ? 1f - (screen.Y - pr.Y) / pr.Height : 0f,
            screen.Z);
    }

    /// <summary>A viewport point as a screen point (pixels, origin top-left); z passes through.</summary>
    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var pr = PixelRect;
        return new Vector3(pr.X + viewport.X * pr.Width, pr.Y + (1f - viewport.Y) * pr.Height, viewport.Z);
    }

    /// <summary>A world point as a screen point (pixels, origin top-left; z: distance in front of the camera).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>A screen point (pixels, origin top-left; z: distance in front of the camera) as a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>True when a world box (y up) at world depth <paramref name="z"/> on object layer <paramref name="layer"/> is seen.</summary>
    public bool Sees(Rect bounds, float z, int layer)
    {
        if ((CullingMask & (1 << (layer & 31))) == 0)
        {
            return false;
        }
        var d = z - Transform.Position.Z;
        return d >= NearClip && d <= FarClip && bounds.Overlaps(ViewRect);
    }

    /// <summary>Adds the camera to the render world's cameras.</summary>
    protected internal override void OnEnable() => RenderWorld.Of(Host).AddCamera(this);

    /// <summary>Removes the camera from the render world's cameras.</summary>
    protected internal override void OnDisable() => RenderWorld.Of(Host).RemoveCamera(this);
}
