/*
 * Keeps a chosen index into a list of strings and, on a tap, builds a temporary pop-up out of
 * scene objects under the outermost enabled canvas. Show creates a clear, stretched blocker and
 * then the list with one button per option. An item's tap goes through Choose to the Value setter
 * and then to Hide, which destroys both objects; the blocker's closer and OnDisabled end in Hide
 * as well. Options can be edited directly, but the caption follows only after RefreshShownValue or
 * a call that runs it.
 */
using System.Numerics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI.Drawing;
using Color = Skyramp.Engine.Mathematics.Color;

namespace Skyramp.Engine.UI;

/// <summary>
/// Shows the chosen option; a tap opens a list of every option over the rest of the canvas (as
/// "Dropdown List" with children "Item 0", "Item 1", ... at the canvas root) and a tap on an item
/// chooses it. A tap anywhere else closes the list.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    public const string ListName = "Dropdown List";
    public const string BlockerName = "Blocker";

    /// <summary>The label showing the chosen option.</summary>
    public Text? CaptionText;

    public List<string> Options = [];

    public float ItemHeight = 72f;
    public float ItemFontSize = 34f;
    public Color ListColor = new(0.12f, 0.14f, 0.2f, 0.97f);
    public Color ItemTextColor = Color.White;
    public Color SelectedItemColor = new(0.25f, 0.55f, 0.95f, 1f);

    private int value;
    private UiEvent<int> onValueChanged;

    /// <summary>
    /// Kept out of cloning, so that a copied dropdown does not hold, and on Hide destroy, the
    /// pop-up of the one it was copied from.
    /// </summary>
    [NotCloned]
    private SceneObject? list;

    [NotCloned]
    private SceneObject? blocker;

    public Dropdown() => onValueChanged = new UiEvent<int>(this);

    /// <summary>Raised with the new index when the choice changes.</summary>
    public UiEvent<int> OnValueChanged => onValueChanged = onValueChanged.OwnedBy(this);

    /// <summary>The chosen index, kept inside the options; setting a new one notifies the listeners.</summary>
    public int Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public bool IsExpanded => list.Exists();

    public void SetValueWithoutNotify(int index) => Set(index, notify: false);

    public void AddOptions(IEnumerable<string> options)
    {
        // The index stays as it was, but the caption may change: with no options it is empty, and
        // after the first ones arrive index 0 has a text to show.
        Options.AddRange(options);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        // Written to the field and not through Value, so listeners are not told of this reset.
        value = 0;
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        if (CaptionText.Exists())
        {
            // Options may have been shortened directly since the index was set; index 3 with two
            // options left shows an empty caption instead of throwing.
            CaptionText.Value = value >= 0 && value < Options.Count ? Options[value] : "";
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }
        if (IsExpanded)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    /// <summary>Opens the option list below the dropdown (above it when there is no room below).</summary>
    public void Show()
    {
        if (IsExpanded || !IsActiveAndEnabled || GetComponent<RectTransform>() is not { } own)
        {
            return;
        }
        var root = RootCanvasRect();
        if (root is null)
        {
            return;
        }
        // The size and screen rectangle read below must come from an up-to-date layout.
        Canvas.ForceUpdateCanvases();

        blocker = new SceneObject(BlockerName, root.Transform);
        blocker.AddComponent<RectTransform>().Stretch();
        blocker.AddComponent<Image>(i => i.Color = Color.Clear);
        blocker.AddComponent<DropdownCloser>(c => c.Owner = this);

        // The extra 16 is the 8 unit margin above the first item and below the last, matching the
        // offsets in AddItem. Three options of 72 give 232.
        var height = Options.Count * ItemHeight + 16f;
        var width = own.Size.X;
        var ownRect = own.ScreenRect;
        root.ScreenPointToLocal(new Vector2(ownRect.Left, ownRect.Bottom), out var belowCorner);
        root.ScreenPointToLocal(new Vector2(ownRect.Left, ownRect.Top), out var aboveCorner);
        // Local y grows upward, so Rect.Top, the smallest y, is the canvas's lower edge. With the
        // corner at -200 and that edge at -360 there is room for 160, so a list of 232 opens
        // upward.
        var roomBelow = belowCorner.Y - root.Rect.Top;
        var opensUp = roomBelow < height;

        list = new SceneObject(ListName, root.Transform);
        var listRect = list.AddComponent<RectTransform>();
        // The pivot decides which corner is pinned: opening up puts the list's bottom left on the
        // dropdown's top left, opening down puts its top left on the dropdown's bottom left.
        listRect.Set(new Vector2(0.5f), new Vector2(0.5f), opensUp ? new Vector2(0f, 0f) : new Vector2(0f, 1f),
            opensUp ? aboveCorner : belowCorner, new Vector2(width, height));
        list.AddComponent<Image>(i =>
        {
            i.Color = ListColor;
            i.CornerRadius = 18f;
        });
        for (var index = 0; index < Options.Count; index++)
        {
            AddItem(list.Transform, index, width);
        }
    }

    public void Hide()
    {
        // Also runs when nothing is open, because OnDisabled calls it without checking.
        SceneObject.Destroy(list);
        SceneObject.Destroy(blocker);
        list = null;
        blocker = null;
    }

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        // The pop-up hangs under the canvas root, not under this object, so it would stay behind
        // if it were not closed here.
        Hide();
    }

    private void AddItem(Transform parent, int index, float width)
    {
        var item = new SceneObject("Item " + index, parent);
        // Items are stacked downward from the list's top left corner: with a height of 72, item 2
        // sits at y = -8 - 144 = -152.
        item.AddComponent<RectTransform>().Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f),
            new Vector2(8f, -8f - index * ItemHeight), new Vector2(width - 16f, ItemHeight));
        var background = item.AddComponent<Image>(i =>
        {
            i.Color = index == value ? SelectedItemColor : Color.Clear;
            i.CornerRadius = 12f;
        });
        var button = item.AddComponent<Button>(b => b.TargetGraphic = background);
        var chosen = index;
        button.OnClick.AddListener(() => Choose(chosen));

        var label = new SceneObject("Item Label", item.Transform);
        var labelRect = label.AddComponent<RectTransform>();
        labelRect.Stretch();
        labelRect.SizeDelta = new Vector2(-32f, 0f);
        label.AddComponent<Text>(t =>
        {
            t.Value = Options[index];
            t.FontSize = ItemFontSize;
            t.Color = ItemTextColor;
            t.Alignment = TextAlignment.MiddleLeft;
            // The label lies over the item's background, so it lets the pointer through to the
            // graphic the button uses.
            t.RaycastTarget = false;
        });
    }

    private void Choose(int index)
    {
        // Listeners run while the list is still open. Choosing the current option notifies nobody
        // but still closes the list.
        Value = index;
        Hide();
    }

    private void Set(int index, bool notify)
    {
        // With three options 7 becomes 2 and -1 becomes 0. The empty case is separate because
        // Math.Clamp throws when its maximum, here -1, is below its minimum.
        var clamped = Options.Count == 0 ? 0 : Math.Clamp(index, 0, Options.Count - 1);
        if (clamped == value)
        {
            // The index is the same, but the text behind it may have been edited, so the caption
            // is still refreshed.
            RefreshShownValue();
            return;
        }
        value = clamped;
        RefreshShownValue();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private RectTransform? RootCanvasRect()
    {
        Canvas? root = null;
        // Climbs to the top without stopping at the first match, so with nested canvases the
        // outermost enabled one wins. Without any, the result is null and Show does nothing.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is { } c && c.IsActiveAndEnabled)
            {
                root = c;
            }
        }
        return root?.GetComponent<RectTransform>();
    }
}
