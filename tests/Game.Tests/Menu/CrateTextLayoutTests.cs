/*
 * Checks how the crate's text creator lays out a level number in its row of digit renderers and
 * who owns the textures it renders. The constructor builds the home page from its template under a
 * bare object and takes the creator from it, so no scene is opened. The layout tests call
 * UpdateRenderers and read the renderers back; the texture test calls RenderText and then destroys
 * the creator.
 */
using Engine.Scene;
using Game.Menu.Pages;
using Game.Menu.Pages.Home;

namespace Game.Tests.Menu;

/// <summary>The crate's number layout: digit advance, slot places and sizes, and the label under them.</summary>
public sealed class CrateTextLayoutTests : GameTest
{
    private readonly HomePageCrateTextTextureCreator _creator;

    public CrateTextLayoutTests()
    {
        var page = HomePageTemplate.Build(new GameObject("Pages").Transform);
        _creator = page.HomePageCrateTextTextureCreator;
    }

    /// <summary>
    /// The advances agree with 0.945 divided by the digit count, kept between 0.16 and 0.335. Four
    /// digits give 0.23625; two would give 0.4725 and are cut to 0.335; seven would give 0.135 and
    /// are raised to 0.16, so that row grows wider than 0.945.
    /// </summary>
    [Theory]
    [InlineData("7", 0.335f, -0.226f)]
    [InlineData("10", 0.335f, -0.226f)]
    [InlineData("1234", 0.23625f, -0.1628f)]
    [InlineData("123456", 0.16f, -0.114f)]
    [InlineData("1234567", 0.16f, -0.114f)]
    public void Digits_fill_the_area_within_their_limits_and_the_label_follows_their_size(string text, float advance, float labelY)
    {
        _creator.UpdateRenderers(text);

        Assert.Equal(advance, HomePageCrateTextTextureCreator.DigitAdvance(text.Length), 4);
        var shown = _creator.NumberRenderers.Where(r => r.Enabled).ToArray();
        Assert.Equal(text.Length, shown.Length);
        // The enabled renderers must be the first ones in the array, with no gap, because the loop
        // below pairs slot i with digit i.
        Assert.Equal(shown, _creator.NumberRenderers.Take(text.Length));
        var start = -0.5f * text.Length * advance;
        for (var i = 0; i < text.Length; i++)
        {
            Assert.Same(_creator.NumberSprites[text[i] - '0'], shown[i].Sprite);
            // Digit centres lie symmetrically around zero: for "1234" the row starts at -0.4725,
            // so the first centre is -0.354375 and the last 0.354375.
            Assert.Equal(start + advance * (i + 0.5f), shown[i].Transform.LocalPosition.X, 4);
            Assert.Equal(0f, shown[i].Transform.LocalPosition.Y);
            Assert.Equal(0.715f * advance, shown[i].Transform.LocalScale.X, 4);
        }

        Assert.Equal(labelY, _creator.LevelTextRenderer.Transform.LocalPosition.Y, 3);
        Assert.Equal(HomePageCrateTextTextureCreator.LabelScale * advance, _creator.LevelTextRenderer.Transform.LocalScale.Y, 4);
    }

    [Fact]
    public void A_shorter_number_after_a_longer_one_hides_the_slots_it_does_not_use()
    {
        _creator.UpdateRenderers("12345");
        _creator.UpdateRenderers("9");

        Assert.Single(_creator.NumberRenderers, r => r.Enabled);
        // The remaining digit is centred again, so nothing of the five-digit layout may linger in
        // slot 0.
        Assert.Equal(0f, _creator.NumberRenderers[0].Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void Rendered_textures_belong_to_the_creator_until_it_releases_them_and_none_keeps_a_render_target()
    {
        var nine = _creator.RenderText(9);
        var ten = _creator.RenderText(10);

        Assert.Equal(new[] { nine, ten }, _creator.Textures);
        Assert.Equal((HomePageCrateTextTextureCreator.TargetWidth, HomePageCrateTextTextureCreator.TargetHeight), (ten.Width, ten.Height));
        Assert.Null(_creator.CaptureCamera.TargetTexture);
        Assert.False(_creator.CaptureCamera.Enabled);

        // The immediate destroy runs the creator's clean-up within this call, so the release can
        // be checked without stepping a frame.
        GameObject.DestroyImmediate(_creator.GameObject);
        Assert.True(nine.IsReleased && ten.IsReleased);
    }
}
