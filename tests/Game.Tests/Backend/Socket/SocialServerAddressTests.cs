using Game.Backend;
using Game.Backend.Socket;

namespace Game.Tests.Backend.Socket;

/// <summary>The game server and the team socket's social server take the host's address under one rule.</summary>
public sealed class SocialServerAddressTests : GameTest
{
    [Theory]
    [InlineData("https://social.example/socket", "https://social.example/socket/")]
    [InlineData("https://social.example/socket/", "https://social.example/socket/")]
    [InlineData("http://127.0.0.1:4100/socket/", "http://127.0.0.1:4100/socket/")]
    [InlineData("http://social.example/socket/", null)]
    [InlineData("https://social.example/socket/?token=1", null)]
    [InlineData("https://user:secret@social.example/socket/", null)]
    [InlineData("ftp://social.example/", null)]
    [InlineData("not an address", null)]
    public void An_address_is_taken_only_under_the_game_servers_rule(string text, string? expected)
    {
        Assert.Equal(expected is not null, SocketService.Configure(text));
        Assert.Equal(expected, SocketService.SocketEndPoint?.ToString());
        Assert.Equal(expected is not null, BackendService.Configure(text));
        Assert.Equal(expected, BackendService.BaseUri?.ToString());
    }

    public override void Dispose()
    {
        SocketService.Configure(null);
        BackendService.Configure(null);
        base.Dispose();
    }
}
