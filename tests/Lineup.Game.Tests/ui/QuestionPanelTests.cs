/*
 * Exercises the panel on which the local player picks a question: moving through its attribute
 * tree, confirming a choice, and the state it keeps or drops between turns. Each test begins in
 * OnLocalTurn, which starts a match against the computer with the local player first and opens the
 * panel through the Ask button. Entries are then located by name with PathOf after their group has
 * been opened. Reopening is simulated by activating the panel object directly.
 */
using Lineup.Game.Presentation;
using Lineup.Game.Ui;

namespace Lineup.Game.Tests;

public sealed class QuestionPanelTests
{
    /// <summary>
    /// The local player must go first, as the tests need the Ask button on the opening turn. The
    /// match is handed out for tests that also inspect or change the turn and the list of asked
    /// questions.
    /// </summary>
    private static MatchStory OnLocalTurn(out ComputerMatch match)
    {
        match = new ComputerMatch();
        match.StartPlay(localFirst: true, mySecret: 1, rivalSecret: 2);
        var story = new MatchStory(match.Harness);
        story.Harness.Press("Canvas/Gameplay/Ask");
        return story;
    }

    /// <summary>
    /// Counts active children only, so row objects that are kept but switched off do not add to the
    /// result.
    /// </summary>
    private static int Rows(GameHarness harness) => harness.InGame(() => harness.Object("Canvas/QuestionPanel/Card/Rows").Children.Count(row => row.ActiveSelf));

    [Fact]
    public void The_tree_shows_two_entries_a_row_with_close_at_the_top_and_back_inside_a_group()
    {
        var story = OnLocalTurn(out _);
        var harness = story.Harness;

        Assert.Equal(2, Rows(harness));
        Assert.True(harness.IsShown("Canvas/QuestionPanel/Card/Close"));
        Assert.False(harness.IsShown("Canvas/QuestionPanel/Card/Back"));
        Assert.Equal(harness.InGame(() => GameMultiLang.GetTraduction("ATTRIBUTE_NONE")), harness.Text("Canvas/QuestionPanel/Card/Heading"));

        harness.Press(story.PathOf("Canvas/QuestionPanel", "Attribute_Hair"));
        Assert.Equal(4, Rows(harness));
        Assert.False(harness.IsShown("Canvas/QuestionPanel/Card/Close"));
        Assert.True(harness.IsShown("Canvas/QuestionPanel/Card/Back"));
        Assert.Equal(harness.InGame(() => GameMultiLang.GetTraduction("ATTRIBUTE_1")), harness.Text("Canvas/QuestionPanel/Card/Heading"));

        harness.Press("Canvas/QuestionPanel/Card/Back");
        Assert.Equal(2, Rows(harness));
        harness.Press("Canvas/QuestionPanel/Card/Close");
        Assert.False(harness.IsShown("Canvas/QuestionPanel"));
    }

    [Fact]
    public void An_asked_attribute_keeps_its_done_mark_and_cannot_be_asked_again()
    {
        var story = OnLocalTurn(out var match);
        var harness = story.Harness;
        harness.Press(story.PathOf("Canvas/QuestionPanel", "Attribute_Accessories"));
        harness.Press(story.PathOf("Canvas/QuestionPanel", "Attribute_Hat"));
        harness.Press("Canvas/QuestionPanel/Confirm/Card/Yes");
        harness.Step("reopen the panel on the next turn", () =>
        {
            // Setting the turn back by hand skips the rival's whole move, so the test does not
            // depend on what the computer does.
            match.Game.turn = match.Game.me.turn;
            InterfaceController.instance.panelAsk!.SetActive(true);
        });
        harness.Press(story.PathOf("Canvas/QuestionPanel", "Attribute_Accessories"));

        var hat = story.PathOf("Canvas/QuestionPanel", "Attribute_Hat");
        Assert.True(harness.IsShown(hat + "/Done"));
        // A sibling that was not asked is checked as well, otherwise marking the entire group as
        // done would pass.
        Assert.False(harness.IsShown(story.PathOf("Canvas/QuestionPanel", "Attribute_Glasses") + "/Done"));
        harness.Press(hat);
        Assert.False(harness.IsShown("Canvas/QuestionPanel/Confirm"));
        // Comparing the full list shows that the second press added no duplicate: Hat is there
        // exactly once.
        Assert.Equal([AttributeType.Hat], match.Game.me.questionsDone);
    }

    [Fact]
    public void A_confirmation_left_open_when_the_turn_ends_is_gone_when_the_panel_opens_again()
    {
        var story = OnLocalTurn(out _);
        var harness = story.Harness;
        harness.Press(story.PathOf("Canvas/QuestionPanel", "Attribute_Eyes"));
        harness.Press(story.PathOf("Canvas/QuestionPanel", "Attribute_EyesBlue"));
        Assert.True(harness.IsShown("Canvas/QuestionPanel/Confirm"));

        // The confirmation is left unanswered here, so its state has to be cleared by the forced
        // close or by the next opening; the test accepts either.
        harness.Step("the turn time runs out", () => InterfaceController.instance.CloseWindowsTurnFinished());
        harness.Step("the panel opens again", () => InterfaceController.instance.panelAsk!.SetActive(true));
        harness.Advance(0.05);

        Assert.False(harness.IsShown("Canvas/QuestionPanel/Confirm"));
    }
}
