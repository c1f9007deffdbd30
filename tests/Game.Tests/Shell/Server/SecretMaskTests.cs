/*
 * Checks that secrets sent to or returned by the server don't reach the log line, while the
 * request itself keeps them. One test posts a form through JsonController against a scripted
 * reply, then reads the logged text from the fixture; the other checks directly which field names
 * count as secret.
 */
using Pinvarra.Engine;
using QM;
using QM.Json;

namespace Pinvarra.Game.Tests.Shell.Server;

public class SecretMaskTests
{
    const string Key = "0123456789abcdef0123456789abcdef";

    [Fact]
    public void The_log_line_masks_account_keys_and_passwords_in_fields_and_replies()
    {
        using var f = new ClientFixture();
        new User().GenerateId = Key;
        PlayerPrefs.SetString("QM.Takeover.Uid", "uid-9f8e7d6c5b");
        string url = ClientFixture.Base + "/Takeover/InsertData";
        // The key appears three ways here: under "gi", inside the escaped JSON held by "data",
        // and, in the posted form, as the start of a room id.
        f.Transport.Reply(url, "{\"eof\":true,\"takeover\":{\"uid\":\"uid-9f8e7d6c5b\",\"password\":\"hunter22\",\"name\":\"ann\",\"data\":\"{\\\"GenerateId\\\":\\\"" + Key + "\\\"}\"},\"gi\":\"" + Key + "\"}");
        _ = new JsonController<JsonBase>(url, null, null,
            "generateId", Key, "name", "ann", "password", "hunter22", "newPassword", "hunter23", "room_id", Key + "_bot_3", "uid", "uid-9f8e7d6c5b");

        string line = f.Controller;
        // Searching for the raw values catches a leak wherever it sits in the line, not just under
        // expected names.
        foreach (string secret in new[] { Key, "hunter22", "hunter23", "uid-9f8e7d6c5b" }) Assert.DoesNotContain(secret, line);
        Assert.Contains("\nPost generateId : " + SecretMask.Mask, line);
        Assert.Contains("\nPost name : ann", line);
        // Just the key within the value is replaced; the "_bot_3" ending stays readable.
        Assert.Contains("\nPost room_id : " + SecretMask.Mask + "_bot_3", line);
        Assert.Contains("\"password\":\"" + SecretMask.Mask + "\"", line);
        Assert.Contains("\"name\":\"ann\"", line);
        // What was sent to the server is untouched.
        Assert.Contains(f.Transport.Requests[0].Fields, p => p.Key == "generateId" && p.Value == Key);
    }

    /// <summary>
    /// Case and underscores vary among the secret names, but "gift" shows that merely starting with
    /// "gi" is not enough.
    /// </summary>
    [Theory]
    [InlineData("generateId", true)]
    [InlineData("generate_id_enemy", true)]
    [InlineData("generateid", true)]
    [InlineData("gi", true)]
    [InlineData("uid", true)]
    [InlineData("NewPassword", true)]
    [InlineData("name", false)]
    [InlineData("gift", false)]
    public void Secret_names(string name, bool secret) => Assert.Equal(secret, SecretMask.IsSecretName(name));
}
