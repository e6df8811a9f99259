/*
 * Raises the number gate on a headless game by taps and key presses and checks what gets past it.
 * The constructor loads the Menu scene, a test taps a button that brings up the gate, and Answer
 * types a text and taps OK. Gate is looked up again on every use, so Gate.Number read after an
 * answer is the number being asked at that moment. Links.Opened is the record the tests read to
 * learn which pages were opened.
 */
using System.Globalization;
using Strolltown.Engine;

namespace Strolltown.Game.Tests;

/// <summary>The parental gate before the store and privacy pages and the advert choice: only the right answer goes on.</summary>
public class ParentalGateTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public ParentalGateTests()
    {
        GameComponents.Configure(_host.Engine);
        Assert.True(_host.LoadScene("Menu"));
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private ParentalGate Gate => ParentalGate.Of(_host.Engine);

    /// <summary>
    /// Typing goes to the host and not to a named field, so the gate has to be open already when
    /// this is called.
    /// </summary>
    private void Answer(string text)
    {
        UiTouch.Type(_host, text);
        UiTouch.TapPanel(_host, Gate.Panel, "OK");
    }

    [Theory]
    [InlineData(912, "nine hundred and twelve")]
    [InlineData(100, "one hundred")]
    [InlineData(115, "one hundred and fifteen")]
    [InlineData(340, "three hundred and forty")]
    [InlineData(999, "nine hundred and ninety-nine")]
    [InlineData(21, "twenty-one")]
    public void Numbers_read_in_words(int n, string words) => Assert.Equal(words, ParentalGate.Words(n));

    public static TheoryData<string> WrongAnswers => new() { "", "0", "+1", "reversed", "extra digit", "letters" };

    [Theory]
    [MemberData(nameof(WrongAnswers))]
    public void A_wrong_answer_opens_nothing_and_asks_another_number(string wrong)
    {
        UiTouch.Tap(_host, "Canvas/Bottom/Lumbrae");
        Assert.True(Gate.IsOpen);
        string right = Gate.Number.ToString(CultureInfo.InvariantCulture);
        // Each name becomes a text that cannot equal the number. For 912, "+1" gives 913,
        // "reversed" 219 and "extra digit" 9121. A number such as 343 reads the same backwards, so
        // it becomes 353 instead, and 999 becomes 989 to stay within three digits. Indexing
        // right[2] relies on the number having three digits. "" and "0" are typed as they stand.
        string text = wrong switch
        {
            "+1" => (Gate.Number + 1).ToString(CultureInfo.InvariantCulture),
            "reversed" => right[2] == right[0] ? (Gate.Number + 10 > 999 ? Gate.Number - 10 : Gate.Number + 10).ToString(CultureInfo.InvariantCulture) : new string([right[2], right[1], right[0]]),
            "extra digit" => right + "1",
            "letters" => "nine",
            _ => wrong,
        };
        Answer(text);
        Assert.Empty(_host.Engine.Links.Opened);
        Assert.True(Gate.IsOpen);
        Assert.Equal("That is not it. Here is another number.", Gate.Panel.Message);
        // Gate.Number is read afresh here, so the range is checked on the number asked after the
        // wrong answer, not on the one in right.
        Assert.InRange(Gate.Number, 100, 999);

        // Cancel and Esc leave without opening anything either.
        UiTouch.TapPanel(_host, Gate.Panel, "Cancel");
        Assert.False(Gate.IsOpen);
        UiTouch.Tap(_host, "Canvas/Bottom/Privacy");
        UiTouch.PressKey(_host, Key.Escape);
        Assert.False(Gate.IsOpen);
        Assert.Empty(_host.Engine.Links.Opened);
    }

    [Fact]
    public void The_right_answer_opens_the_page_once_and_the_numbers_vary()
    {
        // Eight openings, each left with Escape, must show at least four different numbers. The
        // set drops repeats, so a random draw may repeat itself a few times without failing the
        // test.
        var numbers = new HashSet<int>();
        for (int i = 0; i < 8; i++)
        {
            UiTouch.Tap(_host, "Canvas/Bottom/Privacy");
            numbers.Add(Gate.Number);
            UiTouch.PressKey(_host, Key.Escape);
        }
        Assert.True(numbers.Count >= 4, $"the gate asked only {string.Join(", ", numbers)}");

        UiTouch.Tap(_host, "Canvas/Bottom/Orvenhall");
        Answer(Gate.Number.ToString(CultureInfo.InvariantCulture));
        Assert.False(Gate.IsOpen);
        // A list of exactly one address shows two things: the right answer opened the page once,
        // and the eight cancelled openings before it opened nothing.
        Assert.Equal(new[] { "https://store.strolltown.example/store/apps/details?id=com.strolltown.orvenhall" }, _host.Engine.Links.Opened);
    }

    [Fact]
    public void A_page_that_cannot_be_opened_is_told_to_the_player()
    {
        // With a file address as the privacy page, the right answer passes the gate and the
        // failure comes afterwards, when the page is to be opened.
        _host.Engine.Settings.TrySet(openurl.PrivacySetting, "file:///etc/passwd", out _);
        UiTouch.Tap(_host, "Canvas/Bottom/Privacy");
        Answer(Gate.Number.ToString(CultureInfo.InvariantCulture));
        Assert.Empty(_host.Engine.Links.Opened);
        _host.Step(); // the failure is told on the game's own thread, at the next frame
        Assert.True(Gate.FailedPanel.IsOpen);
        Assert.Contains("not a web address", Gate.FailedPanel.Items[0].Label);
    }

    [Fact]
    public void Privacy_choices_in_settings_are_behind_the_gate_and_change_the_advert_choice()
    {
        // Starts from 0 so that the 1 read at the end can only come from the choice made behind
        // the gate.
        _host.Engine.Prefs.SetInt("NPA", 0);
        UiTouch.Tap(_host, "Canvas/TitleBand/Settings");
        var screen = _host.Engine.SettingsScreen;
        UiTouch.TapPanel(_host, screen, "Privacy choices");
        Assert.True(Gate.IsOpen);
        // Numbers asked lie between 100 and 999, so "1" is wrong whichever one is showing.
        Answer("1");
        Assert.True(Gate.IsOpen);          // wrong: still asking, nothing changed
        Answer(Gate.Number.ToString(CultureInfo.InvariantCulture));
        var choices = (MenuPanel)_host.Engine.Overlay.Top!;
        Assert.Equal("Privacy choices", choices.Title);
        Assert.Contains("personalised", choices.Items[0].Label);
        UiTouch.TapPanel(_host, choices, "Non-personalised adverts");
        Assert.Equal(1, _host.Engine.Prefs.GetInt("NPA"));
        // The same panel object is read before and after the tap, so the panel has to renew its
        // label in place while it stays open.
        Assert.Contains("not personalised", choices.Items[0].Label);
        UiTouch.TapPanel(_host, choices, "Back");
        Assert.True(screen.IsOpen);
    }
}
