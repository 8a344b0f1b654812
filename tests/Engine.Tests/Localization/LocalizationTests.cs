using System.Text.Json;
using Engine.Core;
using Engine.Tests.Rendering;
using Engine.UI;
using Texts = Engine.Localization.Localization;

namespace Engine.Tests.Localization;

public class LocalizationTests
{
    private const string Json = """
        {
          "English": { "play": "Play", "shop": "Shop", "only.en": "Only English" },
          "Russian": { "play": "Играть", "shop": "Магазин" },
          "Turkish": { "play": "Oyna" }
        }
        """;

    [Fact]
    public void Switching_language_updates_localised_labels_including_ones_enabled_later()
    {
        Label play = null!, shop = null!, plain = null!;
        var loop = SceneFixture.Boot(s =>
        {
            Texts.Current.LoadJson(Json);
            play = new GameObject("Play", s).AddComponent<Label>();
            play.Key = "play";
            shop = new GameObject("Shop", s).AddComponent<Label>();
            shop.Key = "shop";
            shop.GameObject.SetActive(false);
            plain = new GameObject("Plain", s).AddComponent<Label>();
            plain.Text = "42";
        });
        var texts = Texts.Current;
        var changes = new List<string>();
        texts.LanguageChanged += changes.Add;
        Assert.Equal("Play", play.Text);

        Assert.True(texts.SetLanguage("Russian"));
        Assert.Equal("Russian", texts.CurrentLanguage);
        Assert.Equal("Играть", play.Text);
        Assert.Equal("42", plain.Text);
        shop.GameObject.SetActive(true);
        Assert.Equal("Магазин", shop.Text);

        texts.SetLanguage("Turkish");
        Assert.Equal("Oyna", play.Text);
        Assert.Equal("Shop", shop.Text); // no Turkish text: English
        Assert.Equal(new[] { "Russian", "Turkish" }, changes);

        // A disabled label no longer listens: it catches up when enabled again.
        play.GameObject.SetActive(false);
        texts.SetLanguage("English");
        play.GameObject.SetActive(true);
        Assert.Equal("Play", play.Text);
        Assert.NotNull(loop);
    }

    [Fact]
    public void Unknown_language_is_logged_and_the_current_one_stays()
    {
        var loop = SceneFixture.Boot(_ => { });
        var texts = Texts.Current;
        texts.LoadJson(Json);
        texts.SetLanguage("Russian");
        var changes = 0;
        texts.LanguageChanged += _ => changes++;

        Assert.False(texts.SetLanguage("Klingon"));
        Assert.Equal("Russian", texts.CurrentLanguage);
        Assert.Equal(0, changes);
        Assert.Contains(loop.Log.Lines, l => l.Contains("Klingon", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Russian", "play", "Играть")]
    [InlineData("Russian", "only.en", "Only English")]
    [InlineData("Turkish", "shop", "Shop")]
    [InlineData("Turkish", "nowhere", "nowhere")]
    [InlineData("English", "nowhere", "nowhere")]
    public void Missing_texts_fall_back_to_English_then_to_the_key(string language, string key, string expected)
    {
        SceneFixture.Boot(_ => { });
        var texts = Texts.Current;
        texts.LoadJson(Json);
        texts.SetLanguage(language);
        Assert.Equal(expected, texts.Get(key));
    }

    [Fact]
    public void Each_loop_has_its_own_texts_and_bad_json_is_refused()
    {
        SceneFixture.Boot(_ => { });
        var first = Texts.Current;
        first.SetLanguage("Turkish");
        SceneFixture.Boot(_ => { });
        Assert.NotSame(first, Texts.Current);
        Assert.Equal("English", Texts.Current.CurrentLanguage);
        Assert.ThrowsAny<JsonException>(() => Texts.Current.LoadJson("{ \"English\": [1, 2] }"));
    }
}
