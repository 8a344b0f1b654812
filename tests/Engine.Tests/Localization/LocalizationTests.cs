/*
 * Checks how keyed texts are looked up and how labels follow the language. Each test boots a scene
 * loop and then works on Texts.Current, which is a different object after another boot, so it must
 * be read after the boot and have its tables loaded there. Keyed labels are refreshed by a
 * language switch or by being enabled. A lookup falls from the chosen language to English, and
 * then to the label's own wording or to the bare key.
 */
using System.Text.Json;
using Engine.Core;
using Engine.Tests.Rendering;
using Engine.UI;
using Texts = Engine.Localization.Localization;

namespace Engine.Tests.Localization;

public class LocalizationTests
{
    /// <summary>
    /// The gaps drive the fallback tests: "only.en" exists in English alone, and Turkish lacks
    /// "shop".
    /// </summary>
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
        Label play = null!, shop = null!, plain = null!, missing = null!;
        SceneFixture.Boot(s =>
        {
            Texts.Current.LoadJson(Json);
            play = Widgets.Label(s, "Play", 0, 0, 100, 40, WidgetText.Keyed("play", "Play in code"));
            missing = Widgets.Label(s, "Missing", 0, 40, 100, 40, WidgetText.Keyed("not.in.any.table", "English in code"));
            shop = new GameObject("Shop", s).AddComponent<Label>();
            shop.TextKey = "shop";
            // Switched off while the language is still English, so the Russian text asserted later
            // can only come from the label catching up when it is enabled.
            shop.GameObject.SetActive(false);
            plain = new GameObject("Plain", s).AddComponent<Label>();
            plain.Text = "42";
        });
        var texts = Texts.Current;
        var changes = new List<string>();
        // Subscribed after loading, so the list records just the switches made below, in order.
        texts.LanguageChanged += changes.Add;
        Assert.Equal("Play", play.Text);
        Assert.Equal("English in code", missing.Text);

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
        Assert.Equal("English in code", missing.Text); // no table has the key: the wording the builder gave

        // A disabled label no longer listens: it catches up when enabled again.
        play.GameObject.SetActive(false);
        texts.SetLanguage("English");
        play.GameObject.SetActive(true);
        Assert.Equal("Play", play.Text);
    }

    [Fact]
    public void Unknown_language_is_logged_and_the_current_one_stays()
    {
        var loop = SceneFixture.Boot(_ => { });
        var texts = Texts.Current;
        texts.LoadJson(Json);
        texts.SetLanguage("Russian");
        var changes = 0;
        // Subscribed after the switch to Russian, so the count stays 0 unless the refused switch
        // raises the event.
        texts.LanguageChanged += _ => changes++;

        Assert.False(texts.SetLanguage("Klingon"));
        Assert.Equal("Russian", texts.CurrentLanguage);
        Assert.Equal(0, changes);
        Assert.Contains(loop.Log.Lines, l => l.Contains("Klingon", StringComparison.Ordinal));
    }

    /// <summary>
    /// A direct Get has no builder wording to use, so "nowhere" misses Turkish, then English, and
    /// comes back as the key itself.
    /// </summary>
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
        // An array stands where a key-to-text object is expected; ThrowsAny also accepts types
        // derived from JsonException.
        Assert.ThrowsAny<JsonException>(() => Texts.Current.LoadJson("{ \"English\": [1, 2] }"));
    }
}
