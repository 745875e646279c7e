namespace VexaFramework.UI;

// Window messages and the cache of messages for windows that do not exist yet.
public sealed partial class UIManager
{
    public void SendMessage(Enum index, UIMessageData uiMsg) => SendMessage(WindowId(index), uiMsg);

    /// <summary>Delivers at once to an existing window, whatever its state; otherwise holds the message until the id's next load.</summary>
    public void SendMessage(int index, UIMessageData uiMsg)
    {
        if (windowMap.TryGetValue(index, out IWindow? win))
        {
            win.SendMessage(uiMsg);
            return;
        }
        if (!uiDataCacheMap.TryGetValue(index, out List<UIMessageData>? list)) uiDataCacheMap[index] = list = [];
        list.Add(uiMsg);
    }

    /// <summary>Delivers the held messages of one id in the order they were sent.</summary>
    public void PushCaheData(int uiIndex)
    {
        if (!uiDataCacheMap.TryGetValue(uiIndex, out List<UIMessageData>? list) || !windowMap.TryGetValue(uiIndex, out IWindow? win)) return;
        int count = 0;
        foreach (UIMessageData msg in list.ToArray())
        {
            LDebug.Log("push cache data " + uiIndex);
            win.SendMessage(msg);
            count++;
        }
        list.Clear();
        LDebug.Log(string.Format("推送数据：{0} ,{1}条", uiIndex, count));
    }
}
