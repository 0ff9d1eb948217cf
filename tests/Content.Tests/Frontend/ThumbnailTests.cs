/*
 * Checks the thumbnails in the level list, from the remote document that names them to the
 * picture, or its absence, on screen. Document writes JSON that points at the local PictureServer,
 * OpenList or ReopenList brings up the list, and WaitForDownload waits for the downloads to end.
 * The server's request count shows whether anything was fetched at all.
 */
using Skyramp.Content.Panels.Frontend;
using Skyramp.Content.Tests.Panels;
using Skyramp.Engine.Objects;
using Skyramp.Game.Data;
using Skyramp.Game.Frontend;
using static Skyramp.Content.Tests.Frontend.FrontStage;

namespace Skyramp.Content.Tests.Frontend;

public sealed class ThumbnailTests : IDisposable
{
    private const string Content = Menu + "/" + LevelListPanel.Name + "/Scroll/Viewport/Content";
    private readonly ScreenFixture fixture = new();
    private readonly PictureServer server = new();

    public void Dispose()
    {
        server.Dispose();
        fixture.Dispose();
    }

    /// <summary>
    /// An entry's name comes from its position: Document("a.png", "good.png") gives "App 0" with
    /// a.png and "App 1" with good.png. The doubled braces produce single ones in the JSON.
    /// </summary>
    private string Document(params string[] icons) =>
        "{\"list\":[" + string.Join(",", icons.Select((icon, i) => $"{{\"appName\":\"App {i}\",\"icon\":\"{server.Address}{icon}\",\"link\":\"\"}}")) + "]}";

    [Fact]
    public void AGoodPictureShowsAndAFailedOneCollapsesItsThumbnail()
    {
        // Entry 0 is never shown; thumbnail 1 takes entry 1.
        fixture.SetRemote((Constants.LEVEL_THUMBNAILS, Document("unused.png", "good.png")), (Constants.OUR_APP_THUMBNAIL_BANNER, Constants.FALSE));
        OpenList();
        var thumbnail = WaitForDownload();
        Assert.False(thumbnail.IsCollapsed);
        // The server's PNG is 40 pixels wide, so this width shows that the picture was really
        // decoded.
        Assert.Equal(40, thumbnail.Picture!.Width);
        Assert.NotNull(thumbnail.pictureFrame!.Sprite);
        Assert.False(thumbnail.LoadingObj!.ActiveSelf);
        Assert.Equal("App 1", thumbnail.appNameText!.Value);

        // Two ways to fail: a 404 answer, and a 200 answer whose body is text and cannot be
        // decoded as a picture.
        foreach (var bad in new[] { "missing.png", "text.png" })
        {
            fixture.SetRemote((Constants.LEVEL_THUMBNAILS, Document("unused.png", bad)), (Constants.OUR_APP_THUMBNAIL_BANNER, Constants.FALSE));
            var asked = server.Requests;
            // Only the list is opened again, not Home, so the new document has to be read at that
            // point.
            ReopenList();
            var failed = WaitForDownload();
            Assert.True(failed.IsCollapsed);
            // The thumbnail is already marked as collapsed; the extra step gives its object time
            // to leave the list.
            fixture.StepSeconds(0.05f);
            Assert.Null(SceneObject.Find(Content + "/Ad 1"));
            // Exactly one more request: the failed picture is not tried again and entry 0 is not
            // fetched.
            Assert.Equal(asked + 1, server.Requests);
            Assert.True(Shown(Content + "/Level 1"));
        }
    }

    /// <summary>
    /// The first three rows have no usable entry: empty text, broken JSON and an empty list. The
    /// last two have a good document, but the switch value TRUE or empty stops the pictures; only
    /// FALSE lets them through in these tests.
    /// </summary>
    [Theory]
    [InlineData("", Constants.FALSE)]
    [InlineData("{not json", Constants.FALSE)]
    [InlineData("{\"list\":[]}", Constants.FALSE)]
    [InlineData("good", Constants.TRUE)]
    [InlineData("good", "")]
    public void WithoutAUsableDocumentOrWithTheSwitchOffNoPictureIsFetchedAndTheListStillWorks(string document, string ourApp)
    {
        // The word "good" stands for a real document, which cannot be written in the attribute
        // because the server's port is known only at run time.
        fixture.SetRemote((Constants.LEVEL_THUMBNAILS, document == "good" ? Document("a.png", "good.png") : document), (Constants.OUR_APP_THUMBNAIL_BANNER, ourApp));
        OpenList();
        fixture.StepSeconds(0.5f);
        Assert.Equal(0, server.Requests);
        Assert.Null(SceneObject.Find(Content + "/Ad 1"));
        Assert.True(Shown(Content + "/Level 1"));
        // The list must remain usable without pictures: tapping level 1 still leads to car
        // selection.
        Tap(fixture, Content + "/Level 1");
        fixture.StepSeconds(0.5f);
        Assert.Equal(Constants.CarSelection, Engine.Scenes.SceneManager.ActiveSceneName);
    }

    private void OpenList()
    {
        Load(fixture, Constants.HOME);
        Tap(fixture, Menu + "/" + MainMenuPanel.Name + "/Buttons/Play");
        Tap(fixture, Menu + "/" + ThemePanel.Name + "/Themes/Theme 1");
        fixture.StepSeconds(0.8f);
    }

    private void ReopenList()
    {
        Tap(fixture, Menu + "/" + LevelListPanel.Name + "/Back");
        Tap(fixture, Menu + "/" + ThemePanel.Name + "/Themes/Theme 1");
        fixture.StepSeconds(0.8f);
    }

    /// <summary>Waits for every thumbnail's download to end, then lets the answers arrive on the main thread; returns the first.</summary>
    private LevelThumbnail WaitForDownload()
    {
        var thumbnails = SceneObject.FindFirstOfType<LevelSelection>()!.Thumbnails;
        // Without this an empty list would skip the loop, and taking the first thumbnail would
        // fail with a less helpful message.
        Assert.NotEmpty(thumbnails);
        foreach (var thumbnail in thumbnails)
        {
            // Waits in real time, up to 10 s for each thumbnail, since stepping the clock does not
            // advance a download. A thumbnail with no pending download counts as finished.
            Assert.True(thumbnail.PendingDownload?.Wait(TimeSpan.FromSeconds(10)) ?? true, "the download did not end");
        }
        fixture.StepSeconds(0.02f);
        return thumbnails[0];
    }
}
