/*
 * Starts the server as a separate process on a temporary data folder, logs in over the real link,
 * then terminates it and checks its exit code, log and database file.
 */
namespace Quon.Server.Tests;

/// <summary>The server as operators run it: a process that logs where it listens and stops on SIGTERM.</summary>
public class ProcessTests
{
    [Fact]
    public async Task The_server_listens_answers_and_stops_cleanly_on_sigterm()
    {
        var data = Directory.CreateTempSubdirectory("quon-server-process").FullName;
        try
        {
            using var server = new ServerProcess("--data-dir", data);
            // The inner block disposes the client before the server is told to stop.
            using (var client = new LinkClient(server.Port))
            {
                client.Link.Connect();
                await client.NextAsync("SuccessConnect");
                client.Call("Login", "guid-process-secret", "", "", false);
                Assert.Equal(true, (await client.NextAsync("LoginCallback"))[0]);
            }

            Assert.True(server.Terminate());
            Assert.Equal(0, server.ExitCode);
            Assert.Contains("stopped", server.Log);
            // The guid is what a player logs in with, so it must stay out of the log.
            Assert.DoesNotContain("guid-process-secret", server.Log);
            Assert.True(File.Exists(Path.Combine(data, "quon-server.db")));
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }
}
