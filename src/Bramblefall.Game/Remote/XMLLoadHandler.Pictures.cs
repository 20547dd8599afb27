using System.Collections;
using Bramblefall.Engine;

namespace Bramblefall.Game.Remote;

public partial class XMLLoadHandler
{
    /// <summary>Menu-advert picture <paramref name="Index"/>; picture 0 comes first and then lets the others go at once.</summary>
    public IEnumerator LoadMenuAd(int Index)
    {
        var m = Manager;
        if (m == null || Http is not { } http || Index < 0 || Index >= m.MenuAdImgLink.Count) yield break;
        Log.Info("---- LoadMenuAd Index=" + Index);
        var request = http.GetPicture(m.MenuAdImgLink[Index]);
        yield return request;
        if (request.Error != null || request.Picture == null)
        {
            Log.Info("menuAd not loaded=" + request.Error);
            yield break;
        }
        Log.Info("------------- MenuAdDownloaded Index=" + Index + ":::MenuadinPages=" + (m.MenuAdInPages.Length > 0 ? m.MenuAdInPages[0] : 0));
        if (Index >= m.MenuAdTextures.Count) yield break;
        m.MenuAdTextures[Index] = request.Picture;
        if (Index != 0) yield break;
        if (MenuAdPageHandler.instance?.MenuAdImgNew is { } shown) shown.Picture = request.Picture;
        m.SetCurrentMenuAdIndex();
        for (int i = 1; i < m.MenuAdTextures.Count; i++) StartCoroutine(LoadMenuAd(i));
    }

    /// <summary>More-games picture <paramref name="Index"/>, then the next one; the panel is built after the last.</summary>
    public IEnumerator DownloadImg(string url, int Index)
    {
        var m = Manager;
        if (m == null || Index < 0 || Index >= m.MgImgList.Count) yield break;
        int match = IsFoundMGLink(Index);
        // The field moves on as the chain goes; this routine judges by its own next index, so the panel is built only
        // after the last picture has arrived.
        int next = Index + 1;
        NextMGIndex = next;
        if (match >= 0)
        {
            m.MgImgList[Index] = m.MgImgList[match];
            if (next < m.MgLinkToList.Count) StartCoroutine(DownloadImg(m.MgImgLinkList[next], next));
        }
        else
        {
            WebRequest? request = Http?.GetPicture(url);
            if (request != null) yield return request;
            if (request?.Picture is { } picture && request.Error == null) m.MgImgList[Index] = picture;
            else Log.Info("XMLLoadHandler DownloadImg error 1111=" + (request?.Error ?? "no network client"));
            if (next < m.MgLinkToList.Count) StartCoroutine(DownloadImg(m.MgImgLinkList[next], next));
        }
        if (MoreGamesHandler.instance is { IsCreatedMGList: false } panel && next >= m.MgImgList.Count)
            panel.CreateMGList(m.MgImgList.Count);
    }

    /// <summary>Another position with the same picture address whose picture has already arrived; -1 when there is none.</summary>
    public int IsFoundMGLink(int Index)
    {
        var m = Manager;
        if (m == null || Index < 0 || Index >= m.MgImgLinkList.Count) return -1;
        for (int i = 0; i < m.MgImgLinkList.Count && i < m.MgImgList.Count; i++)
            if (i != Index && m.MgImgLinkList[i] == m.MgImgLinkList[Index] && m.MgImgList[i] != null) return i;
        return -1;
    }
}
