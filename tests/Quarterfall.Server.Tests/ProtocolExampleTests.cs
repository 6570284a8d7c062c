/*
 * Posts request bodies to one server and checks each answer's member names, values and JSON types.
 * A test that compares MemberNames with a full list also fixes which members are absent and the
 * order of those present, so adding a member to such an answer breaks it. The tests store no
 * progress, so the device asked about stays unknown.
 */
namespace Quarterfall.Server.Tests;

/// <summary>The forms exactly as the game writes them, and the answers member by member with their JSON types.</summary>
public sealed class ProtocolExampleTests(ProtocolExampleTests.Server server) : IClassFixture<ProtocolExampleTests.Server>
{
    /// <summary>
    /// Gives the fixture a type that can be created, as LoopbackServer is abstract; it keeps the
    /// default engine, SQLite, and the high rate limit.
    /// </summary>
    public sealed class Server() : LoopbackServer();

    [Fact]
    public async Task Restore_body_as_the_game_writes_it_answers_a_new_device_with_nothing_to_restore()
    {
        // Sent as raw text to keep the field order and the empty PName and Emails, which the
        // server must accept.
        var response = await server.PostRawAsync(server.Server.RestoreUri,
            "synctype=updatedata&appId=78&phoneType=android&phoneId=3f9c2e1d-77aa&Ratio=1080x1920&PName=&Emails=");
        var answer = await response.ReadJsonAsync();

        // With nothing to restore, the score and both level lists are left out, while Gems is
        // still there as 0.
        Assert.Equal(["state", "type", "iosid", "Gems"], answer.MemberNames());
        Assert.Equal("success", answer.Text("state"));
        Assert.Equal(0, answer.Integer("type"));
        Assert.Equal("com.quarterfall.game", answer.Text("iosid"));
        Assert.Equal(0, answer.Integer("Gems"));
    }

    [Fact]
    public async Task Settings_answer_for_an_older_version_holds_every_member_with_its_type()
    {
        // Version 2 is below the updateVer of 4 in the answer, so the full settings come back as
        // type 1.
        var answer = await (await server.PostRawAsync(server.Server.SettingsUri,
            "synctype=branddata&appId=78&phoneType=android&ver=2")).ReadJsonAsync();

        Assert.Equal("success", answer.Text("state"));
        Assert.Equal(1, answer.Integer("type"));
        Assert.Equal(3, answer.Integer("CongfigVersion"));
        Assert.Equal("com.quarterfall.game", answer.Text("iosid"));
        Assert.Equal(4, answer.Integer("updateVer"));
        Assert.Equal(0, answer.Integer("Submit_Cha"));
        Assert.Equal(1, answer.Integer("InAdShow"));
        Assert.Equal(6, answer.Integer("TuiRate"));
        Assert.Equal("icon13", answer.Text("TuiIcon"));
        Assert.Equal("com.quarterfall.tilt", answer.Text("TuiAppId"));
        Assert.Equal(1, answer.Integer("IAd_Show"));
        // An empty value is still sent as a member, not dropped.
        Assert.Equal("", answer.Text("IAd_Unit"));
        Assert.NotEmpty(answer.Text("FlowAppInfo"));
        Assert.Equal("icon14", answer.Text("FlowTuiIcon"));
        Assert.Equal("com.quarterfall.marbles", answer.Text("FlowTuiAppleId"));
    }

    [Fact]
    public async Task Settings_answer_for_the_current_version_is_type_0_with_the_configuration_version_only()
    {
        // Version 4 equals updateVer, so the device is up to date and gets three members only.
        var answer = await (await server.PostAsync(server.Server.SettingsUri, Forms.Settings(ver: 4))).ReadJsonAsync();

        Assert.Equal(["state", "type", "CongfigVersion"], answer.MemberNames());
        Assert.Equal("success", answer.Text("state"));
        Assert.Equal(0, answer.Integer("type"));
        Assert.Equal(3, answer.Integer("CongfigVersion"));
    }

    [Fact]
    public async Task Settings_for_an_app_the_server_has_no_settings_for_is_an_error_with_an_integer_code()
    {
        // App 79 would otherwise look like any old version, since ver is 0; the error depends on
        // the app alone.
        var answer = await (await server.PostAsync(server.Server.SettingsUri, Forms.Settings(ver: 0, appId: 79))).ReadJsonAsync();

        Assert.Equal("error", answer.Text("state"));
        Assert.Equal(1, answer.Integer("error_type"));
    }

    [Fact]
    public async Task Report_is_answered_with_success()
    {
        var answer = await (await server.PostAsync(server.Server.ReportUri,
            Forms.Report("3f9c2e1d-77aa", "com.quarterfall.tilt", adType: 1))).ReadJsonAsync();

        Assert.Equal("success", answer.Text("state"));
    }
}
