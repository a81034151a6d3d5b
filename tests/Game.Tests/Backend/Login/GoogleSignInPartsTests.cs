/*
 * Checks the string helpers behind the Google sign-in: the base64url encoder, the PKCE verifier
 * and challenge, the parser of the redirect address and the matcher that recognises it. The tests
 * call these static methods directly and compare results, with no server, bridge or scope, so they
 * share no state and need no order.
 */
using System.Security.Cryptography;
using System.Text;
using Game.Backend.Login.Google;

namespace Game.Tests.Backend.Login;

public sealed class GoogleSignInPartsTests
{
    [Theory]
    [InlineData(new byte[] { }, "")]
    [InlineData(new byte[] { 0xfb }, "-w")]
    [InlineData(new byte[] { 0xff, 0xfe }, "__4")]
    [InlineData(new byte[] { 0x66, 0x6f, 0x6f }, "Zm9v")]
    public void Base64url_has_no_padding_and_the_url_alphabet(byte[] bytes, string expected) => Assert.Equal(expected, Base64UrlEncoder.Encode(bytes));

    [Fact]
    public void Base64url_refuses_a_missing_array() => Assert.Throws<ArgumentNullException>(() => Base64UrlEncoder.Encode(null!));

    [Fact]
    public void Verifier_and_challenge_are_the_rfc_7636_forms()
    {
        // The example of RFC 7636, appendix B.
        Assert.Equal("E9Melhoa2OwvFrEMTJguCHaoeK1t8URWbuGJSstw-cM", GoogleSignIn.CreateCodeChallenge("dBjftJeZ4CVP-mB92K27uhbUJU1p1r_wW1gFWFOEjXk"));
        var verifier = GoogleSignIn.CreateCodeVerifier();
        Assert.Matches("^[A-Za-z0-9._~-]{43,128}$", verifier);
        Assert.NotEqual(verifier, GoogleSignIn.CreateCodeVerifier());
        Assert.Equal(43, GoogleSignIn.CreateCodeChallenge(verifier).Length);
        // Builds the challenge a second way: SHA-256 of the verifier's bytes, then base64 in the
        // URL alphabet. The 32 hash bytes give 44 base64 characters, one of them padding, hence
        // the length of 43.
        Assert.Equal(Convert.ToBase64String(SHA256.HashData(Encoding.UTF8.GetBytes(verifier))).TrimEnd('=').Replace('+', '-').Replace('/', '_'), GoogleSignIn.CreateCodeChallenge(verifier));
    }

    [Fact]
    public void Redirect_parameters_are_percent_decoded_keep_plus_and_join_repeats()
    {
        var p = GoogleSignIn.ParseParameters("sortopia.oauth:/oauth2/google?state=a%2Fb&code=4%2F0A+x&scope=email%20profile&scope=openid#frag=no");
        Assert.Equal("a/b", p["state"]);
        Assert.Equal("4/0A+x", p["code"]);
        Assert.Equal("email profile,openid", p["scope"]);
        Assert.False(p.ContainsKey("frag"));
    }

    /// <summary>
    /// In the second row x-code=2, the empty code= and the nameless =1 are all left out, so state
    /// is the only key.
    /// </summary>
    [Theory]
    [InlineData("sortopia.oauth:/oauth2/google;code=1/x-code=2?state=s#code=3&error=x", "state")]
    [InlineData("sortopia.oauth:/oauth2/google?x-code=2&code=&=1&state=s", "state")]
    [InlineData("sortopia.oauth:/oauth2/code=1/google", "")]
    public void Only_the_query_gives_parameters(string address, string keys) =>
        Assert.Equal(keys, string.Join(",", GoogleSignIn.ParseParameters(address).Keys));

    /// <summary>
    /// The scheme ignores case but the path does not. An empty host passes, a named one fails, and
    /// the path must end at the address's end, a ? or a #, so googleevil and google/x are refused.
    /// </summary>
    [Theory]
    [InlineData("sortopia.oauth:/oauth2/google?code=1", true)]
    [InlineData("SORTOPIA.OAUTH:/oauth2/google#x", true)]
    [InlineData("sortopia.oauth:///oauth2/google", true)]
    [InlineData("sortopia.oauth:/oauth2/google", true)]
    [InlineData("sortopia.oauth:/oauth2/googleevil?code=1", false)]
    [InlineData("sortopia.oauth:/oauth2/google/x?code=1", false)]
    [InlineData("sortopia.oauth://evil/oauth2/google?code=1", false)]
    [InlineData("sortopia.oauth:/OAUTH2/google", false)]
    [InlineData("sortopia.oauthx:/oauth2/google", false)]
    [InlineData("https://example.com/?sortopia.oauth:/oauth2/google", false)]
    public void The_redirect_must_match_scheme_host_and_path_exactly(string address, bool expected) =>
        Assert.Equal(expected, GoogleSignIn.IsRedirect(address));
}
