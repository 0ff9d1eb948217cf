using System.Drawing;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Runtime;
using Skyramp.Engine.UI.Drawing;

namespace Skyramp.Engine.UI;

/// <summary>
/// Lays out the canvases, sends pointer events at the start of the frame and builds the paint
/// commands of the frame's UI. Canvases and event systems register themselves while enabled; the
/// system is created with the first of them.
/// </summary>
/// <remarks>
/// Layout runs in full at the start of every frame and again before painting, so what code changed
/// during the frame shows. Neither pass allocates: the hierarchy is walked by index and the draw
/// list and event data are reused.
/// </remarks>
public sealed partial class UiSystem : IEngineSystem, IUiDrawSource
{
    private readonly List<Canvas> canvases = [];
    private readonly List<EventSystem> eventSystems = [];
    private readonly UiDrawList drawList = new();
    private readonly UiDrawContext drawContext;
    private readonly EngineRuntime runtime;
    private int enableSequence;
    private SceneObject? focusDrawTarget;

    public UiSystem(EngineRuntime runtime)
    {
        this.runtime = runtime;
        drawContext = new UiDrawContext(drawList);
    }

    /// <summary>Right after the input snapshot.</summary>
    public int Order => -900;

    /// <summary>The window size the layout uses; the renderer's size replaces it each frame it paints.</summary>
    public int ScreenWidth { get; set; } = 1920;

    public int ScreenHeight { get; set; } = 1080;

    /// <summary>Measures text for best fit and layout; the backend sets one for its font.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = ApproximateTextMeasurer.Instance;

    /// <summary>
    /// How much larger every label is drawn (the player's text size, 1 to 2). A label grows only as far as
    /// its rectangle holds it, so a larger step never spills text over its neighbours.
    /// </summary>
    public float TextScale
    {
        get => textScale;
        set => textScale = float.IsFinite(value) ? Math.Clamp(value, 1f, 2f) : 1f;
    }

    private float textScale = 1f;

    /// <summary>Bumped whenever the window size given to the layout changes.</summary>
    public int ScreenVersion { get; private set; }

    internal EventSystem? CurrentEventSystem => eventSystems.Count > 0 ? eventSystems[0] : null;

    /// <summary>The UI system of the running engine, created on first use.</summary>
    public static UiSystem ForCurrent()
    {
        var runtime = EngineRuntime.Current;
        var system = runtime.GetSystem<UiSystem>();
        if (system is null)
        {
            system = new UiSystem(runtime);
            runtime.AddSystem(system);
        }
        return system;
    }

    public void BeginFrame()
    {
        if (canvases.Count == 0 && !pressing)
        {
            return;
        }
        LayoutNow();
        DispatchPointer();
        UpdateFocus();
    }

    public UiDrawList BuildDrawList(int screenWidth, int screenHeight)
    {
        SetScreenSize(screenWidth, screenHeight);
        LayoutNow();
        drawList.Clear();
        drawContext.Measurer = TextMeasurer;
        drawContext.TextScale = textScale;
        focusDrawTarget = IsFocusVisible && focused!.IsFocusable ? focused.SceneObject : null;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsRoot && canvas.GetComponent<RectTransform>() is { } root)
            {
                Draw(root, 1f, NoClip);
            }
        }
        return drawList;
    }

    public void SetScreenSize(int width, int height)
    {
        if (width != ScreenWidth || height != ScreenHeight)
        {
            ScreenWidth = width;
            ScreenHeight = height;
            ScreenVersion++;
        }
    }

    internal void Register(Canvas canvas)
    {
        if (canvas.GetComponent<RectTransform>() is null)
        {
            canvas.SceneObject.AddComponent<RectTransform>();
        }
        canvas.EnableSequence = ++enableSequence;
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    internal void Register(EventSystem system)
    {
        if (!eventSystems.Contains(system))
        {
            eventSystems.Add(system);
        }
    }

    internal void Unregister(EventSystem system)
    {
        eventSystems.Remove(system);
        if (eventSystems.Count == 0 && pressing)
        {
            CancelPress();
        }
    }

    private static readonly RectangleF NoClip = new(-1e9f, -1e9f, 2e9f, 2e9f);

    private void Draw(RectTransform rect, float alpha, RectangleF clip)
    {
        var so = rect.SceneObject;
        var components = so.Components;
        var clips = false;
        var hideGraphic = false;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup group when group.IsActiveAndEnabled:
                    alpha *= group.Alpha;
                    break;
                case Mask mask when mask.IsActiveAndEnabled:
                    clips = true;
                    hideGraphic |= !mask.ShowMaskGraphic;
                    break;
                case RectMask rectMask when rectMask.IsActiveAndEnabled:
                    clips = true;
                    break;
            }
        }
        if (alpha <= 0f)
        {
            return;
        }
        if (!hideGraphic && rect.ScreenRect is var bounds && bounds.IntersectsWith(clip))
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Graphic graphic && graphic.IsActiveAndEnabled)
                {
                    graphic.AddCommands(drawContext, rect, alpha);
                }
            }
        }
        if (clips)
        {
            var own = rect.ScreenRect;
            drawList.Add(new UiDrawCommand { Kind = UiDrawKind.PushClip, Rect = own });
            clip = RectangleF.Intersect(clip, own);
        }
        var children = rect.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.ActiveInHierarchy && child.GetComponent<RectTransform>() is { } childRect)
            {
                Draw(childRect, alpha, clip);
            }
        }
        if (clips)
        {
            drawList.Add(new UiDrawCommand { Kind = UiDrawKind.PopClip, Rect = rect.ScreenRect });
        }
        if (so == focusDrawTarget)
        {
            AddFocusOutline(rect);
        }
    }
}
