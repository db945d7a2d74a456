using System.Numerics;
using Engine;
using Engine.Interface;

namespace Game;

/// <summary>The fade's full-screen cover in the current scene: a drawing layer and the image on it.</summary>
internal interface IFadeCover
{
    /// <summary>Both cover objects exist in a live world.</summary>
    bool IsAlive { get; }
    World? World { get; }
    Color Color { get; }
    /// <summary>The layer is drawn and catches every tap.</summary>
    bool Enabled { get; }
    /// <summary>The component that runs the fade's per-frame step.</summary>
    FadeManager Driver { get; }
    void SetColor(Color color);
    void SetEnabled(bool enabled);
    void Destroy();
}

/// <summary>
/// The cover as scene objects: "CanvasFade" (a screen-overlay canvas with sorting order 100 and a hit
/// tester, so it is drawn above everything and catches every tap while enabled, and the
/// <see cref="FadeManager"/> that steps the fade) and its child "ImageFade" (an image without
/// picture at (0, 0), 9999 × 9999).
/// </summary>
internal sealed class SceneFadeCover : IFadeCover
{
    public const int SortingOrder = 100;
    public static readonly Vector2 ImageSize = new(9999, 9999);

    private readonly SceneObject _canvas, _image;
    private readonly Canvas _layer;
    private readonly Image _picture;

    private SceneFadeCover(SceneObject canvas, SceneObject image, Canvas layer, Image picture, FadeManager driver)
    {
        _canvas = canvas; _image = image; _layer = layer; _picture = picture; Driver = driver;
    }

    public static SceneFadeCover Build(World world)
    {
        var canvas = world.CreateObject("CanvasFade");
        var layer = canvas.AddComponent<Canvas>();
        layer.Overlay = true;
        layer.SortingOrder = SortingOrder;
        canvas.AddComponent<HitTester>();
        var driver = canvas.AddComponent<FadeManager>();

        var image = world.CreateObject("ImageFade");
        var picture = image.AddComponent<Image>();
        picture.Color = Color.Clear;
        image.SetParent(canvas);
        image.Rect.AnchoredPosition = Vector2.Zero;
        image.Rect.SizeDelta = ImageSize;
        return new SceneFadeCover(canvas, image, layer, picture, driver);
    }

    public bool IsAlive => Live(_canvas) && Live(_image) && !_layer.IsDestroyed && !_picture.IsDestroyed;
    public World? World => _canvas.World;
    public Color Color => _picture.Color;
    public bool Enabled => _layer.Enabled;
    public FadeManager Driver { get; }
    internal SceneObject Canvas => _canvas;
    internal SceneObject Image => _image;
    internal int LayerSortingOrder => _layer.SortingOrder;

    public void SetColor(Color color) => _picture.Color = color;
    public void SetEnabled(bool enabled) => _layer.Enabled = enabled;
    public void Destroy() => Engine.World.Destroy(_canvas);

    private static bool Live(SceneObject o) => !o.IsDestroyed && o.World != null;
}
