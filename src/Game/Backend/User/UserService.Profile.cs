using Game.Backend.Commands.Profile;
using Game.Storage.UserProperties;

namespace Game.Backend.User;

public sealed partial class UserService
{
    /// <summary>The value of the nickname flag while the server has not confirmed the nickname.</summary>
    public const string NicknameSyncNeeded = "sync needed";

    /// <summary>Always true; the attribution wrapper reads it when it starts.</summary>
    public bool CanShareWithThirdParty => true;

    public bool IsNicknameSyncPending => UserPropertiesDao.Instance.HasKey(UserPropertiesDao.NicknameSyncFlag);

    public bool IsAvatarSyncPending => UserPropertiesDao.Instance.HasKey(UserPropertiesDao.AvatarIdSyncFlag);

    /// <summary>A feature that needs a nickname: without one the nickname dialog comes first, else it goes on at once.</summary>
    public void CheckNickname(string reason, Action? continuation)
    {
        if (!HasNickname) ShowNicknameDialog(reason, continuation);
        else continuation?.Invoke();
    }

    /// <summary>Opens "UI/SetNicknameDialog" for the reason; after a valid entry it calls <see cref="ChangeNickname"/> and the continuation.</summary>
    public void ShowNicknameDialog(string reason, Action? continuation) => AccountDialogs.SetNicknameDialog.Open(reason, continuation);

    /// <summary>Stores the new nickname, marks it as not yet confirmed and sends it.</summary>
    public void ChangeNickname(string nickname)
    {
        ArgumentNullException.ThrowIfNull(nickname);
        Nickname = nickname;
        UserPropertiesDao.Instance.SetKey(UserPropertiesDao.NicknameSyncFlag, NicknameSyncNeeded);
        GameBackendService.Instance.Send(new SetNicknameCommand(nickname, null));
    }

    /// <summary>
    /// The main scene's start-up batch: a profile change the server has not confirmed is sent again, the
    /// nickname first, then the avatar.
    /// </summary>
    public void TryAddUserPropertiesSyncCommands(List<Command> commands)
    {
        ArgumentNullException.ThrowIfNull(commands);
        if (IsNicknameSyncPending) commands.Add(new SetNicknameCommand(Nickname, null));
        if (IsAvatarSyncPending) commands.Add(new SetAvatarCommand(AvatarId, null));
    }

    public void NicknameSynced() => UserPropertiesDao.Instance.UnsetKey(UserPropertiesDao.NicknameSyncFlag);

    public void AvatarIdSynced() => UserPropertiesDao.Instance.UnsetKey(UserPropertiesDao.AvatarIdSyncFlag);
}
