/*
 * Runs the configuration server inside the test process on a loopback port and reads from it with
 * a real HttpClient. The main test fills a temporary folder, starts Serve on a background task,
 * polls until the first document arrives, checks what is served and what is refused, and then
 * cancels the token, which makes Serve return. The other test gives Serve a folder without the
 * common document and expects exit code 2.
 */
using System.Net;
using System.Net.Sockets;
using Bramblefall.Desktop.Cli;

namespace Bramblefall.Desktop.Tests;

/// <summary>serve-config: the sample folder over HTTP on this machine, nothing outside it.</summary>
public class ConfigServerTests
{
    /// <summary>
    /// Binding to port 0 lets the system pick an unused port. The probe has to be stopped before
    /// the number is returned, or Serve could not bind to it.
    /// </summary>
    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    [Fact]
    public async Task It_serves_the_folder_with_its_own_address_in_the_documents_and_refuses_anything_else()
    {
        var folder = Directory.CreateTempSubdirectory("bf-serve-");
        // Lies next to the served folder, in its parent, so that a request climbing out with ".."
        // would have a real file to find.
        var outside = Path.Combine(folder.Parent!.FullName, folder.Name + "-secret.txt");
        try
        {
            // The document is written with SampleBase in its address; the server must put its own
            // address there, which the first assertion on doc checks.
            File.WriteAllText(Path.Combine(folder.FullName, "allcomman.xml"), $"<GameData video1=\"{ConfigServerCommand.SampleBase}mini1.mp4\"/>");
            File.WriteAllBytes(Path.Combine(folder.FullName, "mini1.mp4"), new byte[] { 1, 2, 3 });
            File.WriteAllText(Path.Combine(folder.FullName, ".hidden"), "no");
            File.WriteAllText(outside, "no");
            int port = FreePort();
            // Cancels by itself after 30 seconds if the steps before stop.Cancel take that long.
            using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(30));
            var log = new StringWriter();
            var server = Task.Run(() => ConfigServerCommand.Serve(folder.FullName, port, TextWriter.Synchronized(log), stop.Token), TestContext.Current.CancellationToken);
            using var http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{port}/"), Timeout = TimeSpan.FromSeconds(10) };
            string doc = "";
            // The server needs a moment to start listening, and until then a request throws
            // HttpRequestException. Up to 50 tries with 100 ms after each failure allow about five
            // seconds.
            for (int i = 0; i < 50 && doc.Length == 0; i++)
            {
                try { doc = await http.GetStringAsync("allcomman.xml", TestContext.Current.CancellationToken); }
                catch (HttpRequestException) { await Task.Delay(100, TestContext.Current.CancellationToken); }
            }
            Assert.Contains($"http://127.0.0.1:{port}/mini1.mp4", doc);
            Assert.Equal(new byte[] { 1, 2, 3 }, await http.GetByteArrayAsync("mini1.mp4", TestContext.Current.CancellationToken));
            // The slash is written as %2F because the client would resolve a plain "../" itself
            // and the server would never see it. All three names get the same NotFound, whether
            // the file exists or not.
            foreach (var refused in new[] { ".hidden", $"..%2F{folder.Name}-secret.txt", "nothing.png" })
                Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync(refused, TestContext.Current.CancellationToken)).StatusCode);
            stop.Cancel();
            // Serve ends with 0 once cancelled; the time limit turns a server that does not stop
            // into a failure and not a hang.
            Assert.Equal(0, await server.WaitAsync(TimeSpan.FromSeconds(10), TestContext.Current.CancellationToken));
        }
        finally
        {
            folder.Delete(true);
            File.Delete(outside);
        }
    }

    [Fact]
    public void A_folder_without_the_common_document_is_refused_with_a_line()
    {
        var empty = Directory.CreateTempSubdirectory("bf-serve-empty-");
        try { Assert.Equal(2, ConfigServerCommand.Serve(empty.FullName, FreePort(), TextWriter.Null, CancellationToken.None)); }
        finally { empty.Delete(true); }
    }
}
