/*
 * Builds the classic menu's four pages on one canvas and connects them through MenuScript, which
 * is returned with references to the pages and the menu's buttons. The menu page comes first,
 * since the level and settings pages need it to return to, and the loading page precedes the level
 * list, which also holds a reference to it. Button handlers are bound to script methods as the
 * buttons are made, so each script is added before its buttons and given its object references
 * around or after that. One click source is shared by the buttons of the menu, level and settings
 * pages.
 */
using System.Globalization;
using System.Numerics;
using Skyramp.Engine.Audio;
using Skyramp.Engine.Device;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Scenes;
using Skyramp.Engine.UI;
using Skyramp.Engine.UI.Drawing;
using Skyramp.Game.Data;
using Skyramp.Game.Legacy;
using static Skyramp.Content.Panels.PanelLook;

namespace Skyramp.Content.Panels.Legacy;

/// <summary>
/// The classic menu's canvas: the menu page (play, settings, more games, rate us, exit and the way to the
/// new menu), the level list with every level's stars, the classic settings page and the loading page.
/// The progress shown is read from the store the new menu shares, when the scene is built.
/// </summary>
public static class ClassicMenuPanel
{
    public const string CanvasName = "Classic Canvas";
    public const string MenuPage = "Menu Page";
    public const string LevelPage = "Level Page";
    public const string SettingsPage = "Settings Page";
    public const string LoadingPage = "Loading Page";

    /// <summary>
    /// A null music source is passed on to the settings page as it is. The click clip may be null
    /// too, but the source that carries it is created regardless, so the buttons still get the
    /// sound wrapper.
    /// </summary>
    public static MenuScript Build(int levelCount, AudioClip? click, AudioSource? music)
    {
        var canvas = UiBuilder.Canvas(null, CanvasName);
        UiBuilder.Image(canvas, "Backdrop", UiPlace.Fill(), Band);
        // The source sits on the canvas object and not on a page, so switching a page off does not
        // deactivate the object that plays the click.
        var clickSound = canvas.SceneObject.AddComponent<AudioSource>(s => s.Clip = click);
        var menu = canvas.SceneObject.AddComponent<MenuScript>();

        var page = ClassicLook.Page(canvas, MenuPage);
        var title = UiBuilder.Image(page, "Title", UiPlace.At(UiAnchor.Top, 900f, 150f, 0f, -60f).WithPivot(new Vector2(0.5f, 1f)), Gold, 40f);
        UiBuilder.TermLabel(title, "Label", UiPlace.Fill(new RectOffset(30f, 30f, 12f, 12f)), "Classic Menu", TitleSize, Ink, bestFit: true);
        Progress(page);
        // Stacked places the five buttons from -240 down in steps of 150: Exit, at index 4, starts
        // at -840. With a height of 130, that leaves 20 between neighbours.
        var play = ClassicLook.Action(page, "Play", ClassicLook.Stacked(0), menu.Play_Btn, "Play", "Play", Go, clickSound);
        var settings = ClassicLook.Action(page, "Settings", ClassicLook.Stacked(1), menu.Settings_Btn, "Gear", "Settings", Calm, clickSound);
        var more = ClassicLook.Action(page, "More Games", ClassicLook.Stacked(2), menu.More_Btn, "Gift", "More Games", Calm, clickSound);
        var rate = ClassicLook.Action(page, "Rate Us", ClassicLook.Stacked(3), menu.Rateus, "StarFull", "Rate Us", Calm, clickSound);
        // The classic exit only logged; a button that visibly does nothing would be a fault, so it also quits.
        var exit = ClassicLook.Action(page, "Exit", ClassicLook.Stacked(4), () =>
        {
            menu.exit_Btn();
            Application.Quit();
        }, "Close", "Exit", Stop, clickSound);
        var newMenu = ClassicLook.Action(page, "New Menu", UiPlace.At(UiAnchor.BottomRight, 460f, 120f, -50f, 50f), ToNewMenu, "Home", "New Menu", Video, clickSound);
        page.DefaultButton = play;
        // Back on the menu page leads to the new menu, not to Exit, so a back press does not quit
        // the game.
        page.BackButton = newMenu;
        menu.Menupage = page.SceneObject;
        menu.title = title.SceneObject;
        menu.Playbtn = play.SceneObject;
        menu.settingsbtn = settings.SceneObject;
        menu.morebtn = more.SceneObject;
        menu.rateusbtn = rate.SceneObject;
        menu.exitbtn = exit.SceneObject;

        var loading = BuildLoading(canvas);
        menu.Levelselectionpage = BuildLevels(canvas, page.SceneObject, loading, levelCount, clickSound).SceneObject;
        menu.setingspage = BuildSettings(canvas, page.SceneObject, clickSound, music).SceneObject;
        // The pages are hidden after they are fully built and wired, which leaves the menu page as
        // the one showing. A page added to this canvas needs the same step, or it would cover the
        // menu, as each page fills the window.
        menu.Levelselectionpage.SetActive(false);
        menu.setingspage.SetActive(false);
        loading.SetActive(false);
        return menu;
    }

    /// <summary>Leaves the classic pages for the new menu.</summary>
    public static void ToNewMenu()
    {
        // The classic run is ended before the home scene is requested.
        ClassicRun.End();
        SceneManager.Load(Constants.HOME);
    }

    /// <summary>
    /// Writes the balance and the unlocked level count as fixed text. No reference to the labels is
    /// kept, so later changes to either number do not show until the canvas is built again.
    /// </summary>
    private static void Progress(Component page)
    {
        var box = UiBuilder.Column(page, "Progress", UiPlace.At(UiAnchor.BottomLeft, 560f, 200f, 50f, 50f), spacing: 10f, childAlignment: TextAlignment.LowerLeft);
        var wallet = UiBuilder.Row(box, "Wallet", UiPlace.Sized(560f, 90f), spacing: 16f, childAlignment: TextAlignment.MiddleLeft);
        UiBuilder.Icon(wallet, "Coin", UiPlace.Sized(80f, 80f), "Coin");
        UiBuilder.Label(wallet, "Coins", UiPlace.Sized(300f, 90f), CoinsManager.Instance.GetCurrentBalance().ToString(CultureInfo.InvariantCulture), BodySize,
            alignment: TextAlignment.MiddleLeft);
        var levels = UiBuilder.Row(box, "Unlocked", UiPlace.Sized(560f, 90f), spacing: 16f, childAlignment: TextAlignment.MiddleLeft);
        UiBuilder.TermLabel(levels, "Caption", UiPlace.Sized(380f, 80f), "Levels Unlocked", SmallSize, Muted, alignment: TextAlignment.MiddleLeft, bestFit: true);
        UiBuilder.Label(levels, "Levels", UiPlace.Sized(120f, 90f), StaticDataHandler.Instance.GetUnlockedLevels().ToString(CultureInfo.InvariantCulture), BodySize,
            Gold, alignment: TextAlignment.MiddleLeft);
    }

    private static UiPanel BuildLevels(Canvas canvas, SceneObject menuPage, SceneObject loading, int levelCount, AudioSource clickSound)
    {
        var page = ClassicLook.Page(canvas, LevelPage);
        var list = page.SceneObject.AddComponent<LevelSelection>(l =>
        {
            l.MenuObj = menuPage;
            l.Loadingpage = loading;
        });
        var ribbon = UiBuilder.Image(page, "Title", UiPlace.At(UiAnchor.Top, 900f, 140f, 0f, -50f).WithPivot(new Vector2(0.5f, 1f)), Gold, 40f);
        UiBuilder.TermLabel(ribbon, "Label", UiPlace.Fill(new RectOffset(30f, 30f, 12f, 12f)), "Select Level", TitleSize, Ink, bestFit: true);
        // Five columns take 5 × 260 + 4 × 40 = 1460 of the 1500 width, and two rows take 2 × 280 +
        // 40 = 600 of the 620 height. Ten levels fit; an eleventh would start a third row.
        var grid = UiBuilder.Grid(page, "Levels", UiPlace.Center(1500f, 620f, 0f, -20f), cellSize: new(260f, 280f), spacing: new(40f, 40f), columns: 5);
        var data = StaticDataHandler.Instance;
        Button? first = null;
        // Levels count from 1, and the same number goes to the button text, the star lookup and
        // LevelBtn. A count of zero or less makes no buttons.
        for (var level = 1; level <= levelCount; level++)
        {
            // The copy gives each handler its own level; capturing the loop variable would make
            // them all ask for levelCount + 1.
            var number = level;
            // This button is made directly with UiBuilder, so the click sound has to be wrapped in
            // here; ClassicLook.Action does it for the others.
            var button = UiBuilder.Button(grid, "Level " + number, UiPlace.Sized(260f, 280f), ClassicLook.WithClick(() => list.LevelBtn(number), clickSound),
                text: number.ToString(CultureInfo.InvariantCulture), color: Calm, cornerRadius: 40f, fontSize: 110f);
            Stars(button, data.GetLevelStars(number));
            first ??= button;
        }
        var back = ClassicLook.Action(page, "Back", UiPlace.At(UiAnchor.BottomLeft, 340f, 120f, 50f, 50f), list.Backbtn, "ArrowLeft", "Back", Calm, clickSound);
        ClassicLook.Action(page, "Classic Garage", UiPlace.At(UiAnchor.BottomRight, 520f, 120f, -50f, 50f), list.LoadScene, "SteeringWheel", "Classic Garage", Video,
            clickSound);
        // An empty level list falls back to Back, so the page still has a default button.
        page.DefaultButton = first ?? back;
        page.BackButton = back;
        return page;
    }

    /// <summary>The level's stars from the shared store, along the bottom of its button.</summary>
    private static void Stars(Component button, int stars)
    {
        var row = UiBuilder.Row(button, "Stars", UiPlace.At(UiAnchor.Bottom, 220f, 70f, 0f, 18f), spacing: 6f);
        // With 2 stars, indices 0 and 1 are full and 2 is empty. Zero or a negative count shows
        // three empty stars, and a count above three shows three full ones.
        for (var i = 0; i < 3; i++)
        {
            UiBuilder.Sprite(row, "Star " + (i + 1), UiPlace.Sized(64f, 64f), i < stars ? "StarFull" : "StarEmpty", preserveAspect: true);
        }
    }

    private static UiPanel BuildSettings(Canvas canvas, SceneObject menuPage, AudioSource clickSound, AudioSource? music)
    {
        var page = ClassicLook.Page(canvas, SettingsPage, Dim);
        var card = CardOn(page, 1000f, 700f, -20f);
        Title(card, "Settings", 640f);
        var settings = page.SceneObject.AddComponent<setting_script>(s =>
        {
            s.Menupage = menuPage;
            // This is the same source the classic buttons play through, so a change the settings
            // script makes to it affects the clicks on the other pages as well.
            s.btnsnd = clickSound;
            s.BgM = music;
        });
        UiBuilder.TermLabel(card, "Music Caption", UiPlace.At(UiAnchor.Top, 360f, 120f, -200f, -160f).WithPivot(new(0.5f, 1f)), "Music", BodySize,
            alignment: TextAlignment.MiddleRight);
        UiBuilder.TermLabel(card, "Sound Caption", UiPlace.At(UiAnchor.Top, 360f, 120f, -200f, -320f).WithPivot(new(0.5f, 1f)), "Sound", BodySize,
            alignment: TextAlignment.MiddleRight);
        // Both buttons of a pair get the same rectangle, so they overlap unless one is hidden.
        // This method hides neither; it hands all four objects to the settings script. The switch
        // centre at 160 stands beside the caption centred at -200.
        var switchAt = (float y) => UiPlace.At(UiAnchor.Top, 220f, 120f, 160f, y).WithPivot(new(0.5f, 1f));
        // Each pair shows the button that switches to the other state: "on" is seen while it is off.
        settings.MusicOn_btn = Round(card, "Music On", switchAt(-160f), ClassicLook.WithClick(settings.MusicOn, clickSound), "MusicOff", Stop).SceneObject;
        settings.MusicOff_btn = Round(card, "Music Off", switchAt(-160f), ClassicLook.WithClick(settings.MusicOff, clickSound), "MusicOn", Go).SceneObject;
        settings.SoundOn_btn = Round(card, "Sound On", switchAt(-320f), ClassicLook.WithClick(settings.SoundOn, clickSound), "SoundOff", Stop).SceneObject;
        settings.Soundoff_btn = Round(card, "Sound Off", switchAt(-320f), ClassicLook.WithClick(settings.SoundOff, clickSound), "SoundOn", Go).SceneObject;
        var home = ClassicLook.Action(card, "Back", UiPlace.At(UiAnchor.Bottom, 420f, 120f, 0f, 50f), settings.Home, "ArrowLeft", "Back", Calm, clickSound);
        // Back is both the default and the back button, so neither confirming on arrival nor going
        // back changes a sound setting.
        page.DefaultButton = home;
        page.BackButton = home;
        return page;
    }

    /// <summary>
    /// This page has no buttons, so it sets no default or back button, and its plain object is
    /// returned because callers need it just to switch the page on and off.
    /// </summary>
    private static SceneObject BuildLoading(Canvas canvas)
    {
        var page = ClassicLook.Page(canvas, LoadingPage, Band);
        UiBuilder.Icon(page, "Wheel", UiPlace.Center(140f, 140f, 0f, 60f), "Gear", Gold);
        UiBuilder.TermLabel(page, "Label", UiPlace.Center(800f, 120f, 0f, -90f), "Loading", BodySize);
        return page.SceneObject;
    }
}
