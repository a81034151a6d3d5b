/*
 * Checks that ids and user file names are masked down to their last three digits before they reach
 * a log.
 */
using Game.Core.Logging;

namespace Game.Tests.Core.Logging;

public sealed class LogMaskTests
{
    /// <summary>
    /// Shorter ids are shown whole and without padding, so 17 gives ***17, and the minus sign is
    /// lost: -123456 gives ***456.
    /// </summary>
    [Theory]
    [InlineData(5_000_000_042L, "***042")]
    [InlineData(123456789L, "***789")]
    [InlineData(17L, "***17")]
    [InlineData(0L, "***0")]
    [InlineData(-123456L, "***456")]
    public void An_id_keeps_its_last_three_digits(long id, string masked) => Assert.Equal(masked, LogMask.Id(id));

    /// <summary>
    /// Only the digits right after "ud.lvl" change, at each place they occur; a suffix such as
    /// "-journal" stays.
    /// </summary>
    [Theory]
    [InlineData("ud.lvl5000000042", "ud.lvl***042")]
    [InlineData("ud.lvl5000000042-journal", "ud.lvl***042-journal")]
    [InlineData("gd.lvl", "gd.lvl")]
    [InlineData("Could not find file '/data/ud.lvl123456'; ud.lvl99 too", "Could not find file '/data/ud.lvl***456'; ud.lvl***99 too")]
    public void User_file_names_in_a_text_have_their_id_masked(string text, string masked) => Assert.Equal(masked, LogMask.FileName(text));
}
