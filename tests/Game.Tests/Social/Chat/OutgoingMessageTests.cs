/*
 * Runs typed text through the chat's static cleaner without any scene: tags are taken out again
 * and again until none is left, then the rest is cut to the length limit.
 */
using Game.Social.Chat;

namespace Game.Tests.Social.Chat;

/// <summary>What a typed chat message goes out as.</summary>
public sealed class OutgoingMessageTests
{
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("<B>loud</B> <size=300%>big</size>", "loud big")]
    [InlineData("<<b>b>x<</b>/b>", "x")]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("<!-- hidden -->shown", "shown")]
    [InlineData(null, "")]
    public void An_outgoing_message_loses_every_tag_even_those_made_by_taking_others_out(string? typed, string sent) =>
        Assert.Equal(sent, TeamChatView.ToOutgoingMessage(typed));

    [Fact]
    public void A_cut_at_the_length_limit_never_splits_a_character()
    {
        // The emoji is two UTF-16 units and the limit falls between them, so both go.
        var text = new string('a', TeamChatView.MaxChatMessageLength - 1) + "\U0001F600" + "tail";
        Assert.Equal(new string('a', TeamChatView.MaxChatMessageLength - 1), TeamChatView.ToOutgoingMessage(text));
        Assert.Equal(new string('b', TeamChatView.MaxChatMessageLength), TeamChatView.ToOutgoingMessage(new string('b', 500)));
    }
}
