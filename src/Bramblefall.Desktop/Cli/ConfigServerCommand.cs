using System.CommandLine;
using System.Net;
using System.Text;
using Bramblefall.Engine;

namespace Bramblefall.Desktop.Cli;

/// <summary>
/// <c>serve-config</c>: serves a configuration folder (the sample one by default) on 127.0.0.1, so the adverts can be seen
/// on this machine with <c>--config-url</c>. The sample documents name their pictures and videos at
/// <see cref="SampleBase"/>; the server rewrites that to its own address, whatever port it got.
/// </summary>
public static class ConfigServerCommand
{
    public const string SampleBase = "http://127.0.0.1:8765/";
    /// <summary>The most the game takes in one download; a larger file is not read.</summary>
    private static readonly long MaxServedBytes = new HttpLimits().MaxBytes;
    public const string DefaultFolder = "samples/remote-config";

    public static Command Create()
    {
        var folder = CheckedOptions.Path("--folder", $"Folder to serve (default {DefaultFolder})", "DIR", "a configuration folder");
        var port = CheckedOptions.WholeNumber("--port", "Port on 127.0.0.1 (default 8765)", "N", 1, 65535, "a port from 1 to 65535", fallback: 8765);
        var command = new Command("serve-config", "Serves a configuration folder on 127.0.0.1 for --config-url (Ctrl+C stops)") { folder, port };
        command.SetAction(parse => Serve(parse.GetValue(folder) ?? SampleFolder(), parse.GetValue(port), Console.Out, CancellationToken.None));
        return command;
    }

    /// <summary>The sample folder of a clone when run from one, else the copy a player's build carries beside the program.</summary>
    public static string SampleFolder() =>
        Directory.Exists(DefaultFolder) ? DefaultFolder : Path.Combine(AppContext.BaseDirectory, DefaultFolder);

    public static int Serve(string folder, int port, TextWriter output, CancellationToken stop)
    {
        var root = Path.GetFullPath(folder);
        if (!File.Exists(Path.Combine(root, "allcomman.xml")))
        {
            Console.Error.WriteLine($"serve-config: {root} holds no allcomman.xml; expected a configuration folder such as {DefaultFolder}");
            return 2;
        }
        // HttpListener accepts only prefixes that end in a slash.
        var prefix = $"http://127.0.0.1:{port}/";
        using var listener = new HttpListener();
        listener.Prefixes.Add(prefix);
        try { listener.Start(); }
        catch (HttpListenerException e)
        {
            Console.Error.WriteLine($"serve-config: cannot listen on {prefix} ({e.Message}); try another --port");
            return 2;
        }
        using var quit = CancellationTokenSource.CreateLinkedTokenSource(stop);
        // Setting Cancel keeps Ctrl+C from killing the process, so the loop can end and Serve can
        // return 0.
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; quit.Cancel(); };
        // GetContext blocks without watching the token; stopping the listener makes it throw, and
        // the catch in the loop turns that into a normal end.
        quit.Token.Register(listener.Stop);
        output.WriteLine($"Serving {root} at {prefix}");
        output.WriteLine($"Run the game with: dotnet run --project src/Bramblefall.Desktop -- --config-url {prefix}");
        while (!quit.IsCancellationRequested)
        {
            HttpListenerContext context;
            try { context = listener.GetContext(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { break; }
            Answer(context, root, prefix, output);
        }
        return 0;
    }

    private static void Answer(HttpListenerContext context, string root, string prefix, TextWriter output)
    {
        var response = context.Response;
        var name = Uri.UnescapeDataString(context.Request.Url?.AbsolutePath.TrimStart('/') ?? "");
        try
        {
            var refused = context.Request.HttpMethod != "GET" || name.StartsWith('.') || Refused(name);
            var path = refused ? "" : Path.Combine(root, name);
            if (refused || !File.Exists(path))
            {
                response.StatusCode = 404;
                output.WriteLine($"404 {name}");
                return;
            }
            byte[] bytes;
            try { bytes = BoundedFile.Read(path, MaxServedBytes); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A pipe or a device under a document's name would hold the server; the game is told there is nothing.
                response.StatusCode = 404;
                output.WriteLine($"404 {name}: {e.Message}");
                return;
            }
            if (name.EndsWith(".xml", StringComparison.OrdinalIgnoreCase))
                bytes = Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(bytes).Replace(SampleBase, prefix, StringComparison.Ordinal));
            response.ContentType = ContentType(name);
            response.ContentLength64 = bytes.Length;
            response.OutputStream.Write(bytes);
            output.WriteLine($"200 {name} ({bytes.Length} bytes)");
        }
        catch (Exception e) when (e is IOException or HttpListenerException)
        {
            output.WriteLine($"--- {name}: {e.Message}");
        }
        finally { response.Close(); }
    }

    private static bool Refused(string name)
    {
        try { DataFolderNames.Check(name); return false; }
        catch (DataFolderNameException) { return true; }
    }

    private static string ContentType(string name) => Path.GetExtension(name).ToLowerInvariant() switch
    {
        ".xml" => "application/xml; charset=utf-8",
        ".png" => "image/png",
        ".jpg" or ".jpeg" => "image/jpeg",
        ".mp4" => "video/mp4",
        _ => "application/octet-stream",
    };
}
