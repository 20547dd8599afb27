/*
 * Runs as a coroutine that turns a video index into a file in the data folder. It looks up the
 * recorded name, stops early if the file exists, and otherwise requests the bytes and writes them.
 * For a mini video, success also adds the index to the manager's downloaded list, from which
 * MiniVideoAdController plays. The file names and address lists must be filled in before it runs,
 * as ReadVideos does.
 */
using System.Collections;
using Bramblefall.Engine;
using Bramblefall.Game.Ads;
using Bramblefall.Game.Core;

namespace Bramblefall.Game.Remote;

/// <summary>
/// Fetches an advert video once and keeps it in the data folder under its recorded name; a video already there is reused.
/// The file appears under its name only when whole (the folder writes a temporary file and moves it into place).
/// </summary>
public static class VideoDownload
{
    public enum Kind { Mini, Game }

    /// <summary>
    /// The index counts from 0, while the log messages print it plus one: index 0 is reported as
    /// video 1.
    /// </summary>
    public static IEnumerator Run(GameHost game, AdManager m, Kind kind, int index)
    {
        var log = game.Log;
        log.Info("------------ Video Controller DownloadVideo");
        var files = game.Services.TryGet<IDataFolder>();
        var name = CachedVideoFiles.NameOf(GameStore.Current, kind == Kind.Mini ? XMLLoadHandler.MiniGameVideoKey : XMLLoadHandler.GameVideoKey, index, log);
        // Checked before any request, so nothing is fetched that could not be stored.
        if (files == null || name == null)
        {
            log.Info($"------------ Video Controller DownloadVideo: video {index + 1} has no file name; it is not kept");
            yield break;
        }
        var path = files.PathOf(name);
        log.Info("------------ Video Controller DownloadVideo path=" + path);
        if (files.Exists(name))
        {
            log.Info("---------------------------------- file already exist");
            // A cached file must be listed too, or it would not be offered for playing. Entries
            // are added as runs finish, so a cached second video can come before a first one still
            // downloading, giving [1, 0].
            if (kind == Kind.Mini) m.MiniGameAdsDownloadedIndexList.Add(index);
            yield break;
        }
        var addresses = kind == Kind.Mini ? m.MiniGameAdsVidoLinkList : m.GameAdsVidoLinkList;
        // Comes after the cache check, so a video already on disk needs neither an address nor an
        // HTTP client.
        if (index < 0 || index >= addresses.Count || game.Services.TryGet<IHttpClient>() is not { } http)
        {
            log.Warning("****************** Video download error: no address for video " + (index + 1));
            yield break;
        }
        var request = http.GetBytes(addresses[index]);
        yield return request;
        if (request.Error != null)
        {
            log.Warning("****************** Video download error " + request.Error);
            yield break;
        }
        log.Info("*************************************  Download Success bytes length=" + request.Bytes.Length);
        log.Info("------Path=" + path);
        try { files.WriteAllBytes(name, request.Bytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"****************** Video download error: could not write {path} ({e.Message})");
            yield break;
        }
        // Reached only after the write succeeded, so a failed write leaves the list without this
        // index.
        if (kind == Kind.Mini) m.MiniGameAdsDownloadedIndexList.Add(index);
        else
        {
            log.Info("persistance path=" + files.Root);
            log.Info("path=" + path);
        }
    }
}
