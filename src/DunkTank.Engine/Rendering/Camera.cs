using System.Numerics;

namespace DunkTank.Engine;

/// <summary>
/// A camera: it looks along its object's forward axis (z) with y up. Perspective cameras show a
/// vertical <see cref="FieldOfView"/>; orthographic ones show <see cref="OrthographicSize"/> world units
/// above and below the centre. The width follows <see cref="Aspect"/>, which is the screen's shape
/// unless set. Matrices use row vectors (v * M) and clip depth from −1 (near) to 1 (far).
/// </summary>
public sealed class Camera : Component
{
    private RenderWorld? _world;
    private float? _aspect;

    /// <summary>Marks the camera the backend draws the scene through.</summary>
    public bool IsMain { get; set; } = true;

    public bool Orthographic { get; set; }

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>
    /// Least horizontal field of view in degrees (perspective; 0, the default, sets none). A screen too narrow
    /// for it widens the vertical view instead, so a portrait screen still shows what a design needs across.
    /// </summary>
    public float MinHorizontalFieldOfView { get; set; }

    /// <summary>The vertical field of view drawn: <see cref="FieldOfView"/>, widened when the screen is too narrow for <see cref="MinHorizontalFieldOfView"/>.</summary>
    public float EffectiveFieldOfView
    {
        get
        {
            if (!(MinHorizontalFieldOfView > 0f)) return FieldOfView;
            var halfWide = MathF.Tan(Math.Min(MinHorizontalFieldOfView, 179f) * MathF.PI / 360f);
            var needed = 360f / MathF.PI * MathF.Atan(halfWide / Aspect);
            return Math.Min(Math.Max(FieldOfView, needed), 179f);
        }
    }

    /// <summary>Half the visible height in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    /// <summary>Colour the screen is cleared to before the scene is drawn.</summary>
    public Color ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>A material drawn over the whole screen behind the scene (a gradient), or null for the plain <see cref="ClearColor"/>.</summary>
    public Material? Background { get; set; }

    /// <summary>Width over height of the view: the screen's, unless set.</summary>
    public float Aspect
    {
        get => _aspect ?? World.ScreenAspect;
        set => _aspect = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "An aspect ratio is positive.");
    }

    /// <summary>Drops a set <see cref="Aspect"/>, so that it follows the screen again.</summary>
    public void ResetAspect() => _aspect = null;

    /// <summary>Width of the screen the camera draws to, in pixels.</summary>
    public int PixelWidth => World.ScreenWidth;

    /// <summary>Height of the screen the camera draws to, in pixels.</summary>
    public int PixelHeight => World.ScreenHeight;

    private RenderWorld World => _world ?? RenderWorld.Of(Host);

    /// <summary>World to view space: the camera at the origin looking along +z.</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));

    /// <summary>View to clip space.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float near = NearClip, far = FarClip, aspect = Aspect;
            var m = new Matrix4x4();
            if (Orthographic)
            {
                m.M11 = 1f / (OrthographicSize * aspect);
                m.M22 = 1f / OrthographicSize;
                m.M33 = 2f / (far - near);
                m.M43 = -(far + near) / (far - near);
                m.M44 = 1f;
            }
            else
            {
                var f = 1f / MathF.Tan(EffectiveFieldOfView * MathF.PI / 360f);
                m.M11 = f / aspect;
                m.M22 = f;
                m.M33 = (far + near) / (far - near);
                m.M43 = -2f * far * near / (far - near);
                m.M34 = 1f;
            }
            return m;
        }
    }

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>Viewport position of a world point: x and y from 0 to 1 (left to right, bottom to top), z its distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        var w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, view.Z);
    }

    /// <summary>Screen position of a world point in pixels from the bottom-left corner; z is its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    /// <summary>The world point at a viewport position (x, y from 0 to 1) and a distance z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float nx = viewport.X * 2f - 1f, ny = viewport.Y * 2f - 1f;
        float halfHeight = Orthographic ? OrthographicSize : viewport.Z * MathF.Tan(EffectiveFieldOfView * MathF.PI / 360f);
        var view = new Vector3(nx * halfHeight * Aspect, ny * halfHeight, viewport.Z);
        return Transform.Position + Vector3.Transform(view, Transform.Rotation);
    }

    /// <summary>The world point at a screen position in pixels (from the bottom-left corner) and a distance in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z));

    protected internal override void OnEnable()
    {
        _world = RenderWorld.Of(Host);
        _world.Add(this);
    }

    protected internal override void OnDisable() => _world?.Remove(this);
}
