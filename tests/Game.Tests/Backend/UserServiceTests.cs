/*
 * Checks UserService against the two stores behind it: GeneralDao for the current user's id and
 * UserPropertiesDao for that user's own values. Statement order matters, because a read can fill a
 * cache that decides what later reads return, and SetUser changes which user's data is in use.
 * Values are therefore often written straight to a store to show whether the service reads it
 * again.
 */
using Game.Backend.User;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Storage.General;
using Game.Storage.UserProperties;

namespace Game.Tests.Backend;

/// <summary>The identity core of the user service on real database files.</summary>
public sealed class UserServiceTests : BackendTest
{
    [Fact]
    public void While_no_user_exists_every_read_asks_the_general_database_again()
    {
        var service = UserService.Instance;
        Assert.Equal(0, service.UserId);
        // The read of 0 above was not kept, so this value is still picked up; the next read keeps
        // 77 and hides the 78 stored after it.
        GeneralDao.Instance.CurrentUserId = 77;
        Assert.Equal(77, service.UserId);
        GeneralDao.Instance.CurrentUserId = 78;
        // Cached once it is not 0.
        Assert.Equal(77, service.UserId);
    }

    [Fact]
    public void Set_user_switches_the_database_and_stores_the_token_in_the_new_users_file()
    {
        var guest = UserService.Instance;
        UserService.SetUser(17, "token-17");
        var first = UserService.Instance;
        // Switching to another user replaces the instance, so a reference held from before does
        // not become the new user.
        Assert.NotSame(guest, first);
        Assert.Equal(17, first.UserId);
        Assert.Equal("token-17", first.Token);
        Assert.Equal("token-17", UserPropertiesDao.Instance.Token);

        var scopeId = ScopeManager.GetScopeId(ServiceScopeType.UserDataScope);
        // The same id again only replaces the token: scope and instance stay as they are.
        UserService.SetUser(17, "token-17b");
        Assert.Equal(scopeId, ScopeManager.GetScopeId(ServiceScopeType.UserDataScope));
        Assert.Same(first, UserService.Instance);
        Assert.Equal("token-17b", UserService.Instance.Token);

        // Larger than int.MaxValue (2,147,483,647), so an id cut to 32 bits in the service, the
        // database or the file name would show.
        UserService.SetUser(3_000_000_000L, "token-big");
        Assert.Equal(3_000_000_000L, UserService.Instance.UserId);
        Assert.Equal(3_000_000_000L, GeneralDao.Instance.CurrentUserId);
        Assert.True(File.Exists(Path.Combine(DataDirectory, "ud.lvl3000000000")));

        // Without a token argument the stored one is used, here the last one saved for user 17
        // before the switch away.
        UserService.SetUser(17);
        Assert.Equal("token-17b", UserService.Instance.Token);
        Assert.DoesNotContain(Log.Lines, l => l.Message.Contains("token-", StringComparison.Ordinal));
    }

    [Fact]
    public void Profile_caches_follow_their_read_rules()
    {
        UserService.SetUser(5, "t");
        var service = UserService.Instance;
        Assert.Equal(string.Empty, service.Nickname);
        // Written past the service after its first read, so only a fresh read of the store could
        // return it.
        UserPropertiesDao.Instance.Nickname = "later";
        // A stored empty nickname is read once and kept.
        Assert.Equal(string.Empty, service.Nickname);
        Assert.False(service.HasNickname);
        Assert.Equal("You", service.GetNicknameWithPlaceholder());

        Assert.Equal(string.Empty, service.FacebookId);
        UserPropertiesDao.Instance.FacebookId = "fb-1";
        // Empty linked ids are read again.
        Assert.True(service.IsLoggedInToFacebook);
        service.AvatarId = 0;
        Assert.False(service.HasAvatar);
        // Needs more than 32 bits, so it comes back whole only if the id is stored as a long.
        service.TeamId = 1L << 40;
        Assert.Equal(1L << 40, UserPropertiesDao.Instance.TeamId);
    }
}
