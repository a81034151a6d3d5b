/*
 * Turns a dialog's resource path into the texts that LoginResultDialog's constructor stores. Fixed
 * paths match exactly; sign-in results match by prefix, and the provider is then read from the
 * path's end.
 */
using Game.Backend.Login;

namespace Game.Backend.AccountDialogs;

/// <summary>The title, message and continue label of each login result dialog resource.</summary>
public static class LoginResultTexts
{
    /// <summary>
    /// An unknown path throws, so no result dialog is built without texts. For example,
    /// "Dialogs/Login/LoginFailDialog_Apple" takes the Fail arm and its message names Apple.
    /// </summary>
    public static (string Title, string Message, string ContinueLabel) For(string path) => path switch
    {
        LoginResultDialog.NoConnectionDialogPath => ("无网络连接", "请检查您的网络连接后重试。", "确定"),
        LoginResultDialog.LogoutSuccessDialogPath => ("已退出登录", "您已成功退出账号。", "确定"),
        LoginResultDialog.LogoutFailDialogPath => ("退出失败", "暂时无法退出登录，请稍后重试。", "确定"),
        _ when path.StartsWith(LoginResultDialog.LoginDialogPathPrefix + "Success", StringComparison.Ordinal) =>
            ("登录成功", "您的进度已与 " + ProviderName(path) + " 账号关联。", "继续"),
        _ when path.StartsWith(LoginResultDialog.LoginDialogPathPrefix + "Fail", StringComparison.Ordinal) =>
            ("登录失败", "无法使用 " + ProviderName(path) + " 登录，请重试。", "重试"),
        _ => throw new ArgumentException("not a login result dialog: " + path, nameof(path)),
    };

    private static string ProviderName(string path)
    {
        foreach (var provider in new[] { SocialAccountType.Facebook, SocialAccountType.Apple, SocialAccountType.Google })
        {
            // Compares with the enum member's name, case included, because GetLoginDialogPath
            // appends exactly that.
            if (path.EndsWith("Dialog_" + provider, StringComparison.Ordinal)) return provider.ToString();
        }

        throw new ArgumentException("no provider in " + path, nameof(path));
    }
}
