/*
 * Checks that text survives enciphering and deciphering, that the cipher text keeps one fixed
 * form, and that a bad password or salt is named in the error. The fixed cipher text guards stored
 * profiles: a change of key derivation, mode or text encoding made on both sides would still pass
 * the round trip but could no longer read what was saved before. No game is started, as the
 * settings are passed to each call.
 */
using System.Security.Cryptography;
using Lineup.Game.Platform;

namespace Lineup.Game.Tests;

public sealed class EncryptionHelperTests
{
    [Theory]
    [InlineData("")]
    [InlineData("{\"id\":\"ABC\"}")]
    [InlineData("Zoë, Ångström, façade")]
    [InlineData("Привет, мир")]
    [InlineData("你好，世界")]
    [InlineData("emoji 🙂🎲 and a lone \u00ff")]
    [InlineData("a text of exactly eight")]
    public void Deciphering_returns_the_text_that_was_enciphered(string text)
    {
        Assert.Equal(text, EncryptionHelper.Decrypt(EncryptionHelper.Encrypt(text, CoreTestGame.Settings), CoreTestGame.Settings));
    }

    [Fact]
    public void The_cipher_text_matches_one_made_by_independent_tools()
    {
        // Made outside .NET: PBKDF2-HMAC-SHA1 (1000 rounds, 48 bytes) by Python's hashlib, AES-256-CBC by the openssl command,
        // over the UTF-16 little-endian bytes of the text.
        const string expected = "HVbZq4i2V6VJ3DT/wBbYnHV/pX0VfbFwkoqRPyTlrfsInoD8HN59MwI1kIiTBbrp";
        // Its 17 characters take 34 bytes in UTF-16, which padding brings to 48, or 64 characters
        // of Base64.
        const string clear = "{\"name\":\"Zoë 你好\"}";

        Assert.Equal(expected, EncryptionHelper.Encrypt(clear, CoreTestGame.Settings));
        Assert.Equal(clear, EncryptionHelper.Decrypt(expected, CoreTestGame.Settings));
        Assert.Equal(clear, EncryptionHelper.Decrypt(expected.Replace('+', ' '), CoreTestGame.Settings));
    }

    [Fact]
    public void A_text_enciphered_with_another_password_does_not_decipher_to_the_same_text()
    {
        var other = new GameSettings { ProfilePassword = "Other#Pass1", ProfileSalt = CoreTestGame.Settings.ProfileSalt };
        var cipher = EncryptionHelper.Encrypt("{\"id\":\"ABC\"}", other);

        // Either outcome is right. A wrong key usually spoils the padding and throws, but now and
        // then the padding looks valid by chance and a garbled text comes back.
        try
        {
            Assert.NotEqual("{\"id\":\"ABC\"}", EncryptionHelper.Decrypt(cipher, CoreTestGame.Settings));
        }
        catch (CryptographicException)
        {
        }
    }

    [Theory]
    [InlineData("", "01B61451588FBF898E73BC5A53", "ProfilePassword")]
    [InlineData("Test#Pass11", "", "ProfileSalt")]
    [InlineData("Test#Pass11", "not hex", "ProfileSalt")]
    public void Missing_or_malformed_cipher_settings_fail_with_a_message_naming_the_setting(string password, string salt, string setting)
    {
        var settings = new GameSettings { ProfilePassword = password, ProfileSalt = salt };

        // The settings object is built without complaint; they are checked only when the cipher
        // uses them.
        var error = Assert.Throws<InvalidOperationException>(() => EncryptionHelper.Encrypt("x", settings));
        Assert.Contains(setting, error.Message);
    }
}
