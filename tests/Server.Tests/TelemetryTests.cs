/*
 * Sends one row of each history kind, a feedback and an error report to a real server, checks that
 * each lands in its table, then stops the server and searches the database bytes for the two
 * account IDs used.
 */
using System.Text;
using Pinvarra.Server.Api;
using Pinvarra.Server.Store;

namespace Pinvarra.Server.Tests;

public class TelemetryTests
{
    [Fact]
    public void Every_row_kind_is_stored_and_no_generate_id_reaches_the_database_file()
    {
        string dbPath;
        string id, enemy;
        using (var s = new LocalServer())
        {
            id = s.Register();
            enemy = s.Register();
            foreach (var row in HistoryRow.All)
            {
                // Values follow the field's kind, but two text fields can carry an account ID as
                // well: room_id embeds it as "<id>_bot_1" and generate_id_enemy is the opponent's.
                // The tutorial row goes without sub_string and must still be accepted.
                var fields = row.Fields.Select(f => (f.name, f.kind switch
                {
                    FieldKind.Account => id,
                    FieldKind.Int => "1",
                    _ => f.name == "room_id" ? id + "_bot_1" : f.name == "generate_id_enemy" ? enemy : "text",
                })).Where(f => !(row.Endpoint == "SendHstTutorial" && f.name == "sub_string")).ToArray();
                s.Ok<QM.Json.JsonBase>("GameHistory/" + row.Endpoint, fields);
                Assert.Equal(1, s.Server.Store.Count(row.Table));
            }
            s.Ok<QM.FeedBack.FeedBackJson>("FeedBack/Send", ("generate_id", id), ("type", "1"), ("comment", "fun"), ("app_ver", "1.0.0"));
            s.Ok<QM.Json.JsonBase>("History/InsertError", ("spot", "1"), ("userId", id), ("error", "test"));
            Assert.Equal(1, s.Server.Store.Count(Schema.Feedback));
            Assert.Equal(1, s.Server.Store.Count(Schema.ErrorReports));
            dbPath = s.Server.DatabasePath;

            // The file must be checked before the temporary folder goes: copy it out while the server is stopped.
            s.Server.Stop();
            string copy = Path.GetTempFileName();
            try
            {
                using var bytes = new MemoryStream();
                // Rows may still sit in the write-ahead log, so it is searched too if it exists.
                foreach (string f in new[] { dbPath, dbPath + "-wal" }.Where(File.Exists)) bytes.Write(File.ReadAllBytes(f));
                string text = Encoding.UTF8.GetString(bytes.ToArray());
                Assert.DoesNotContain(id, text);
                Assert.DoesNotContain(enemy, text);
            }
            finally { File.Delete(copy); }
        }
    }
}
