namespace Quillwork.Client.Core;

/// <summary>The foreground updater's progress and error texts, by key.</summary>
public static class LanguageManager
{
    public static readonly IReadOnlyDictionary<string, string> map = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["temp1"] = "正在检测资源更新...",
        ["temp2"] = "网络错误",
        ["temp3"] = "检测更新失败，请确认网络已经连接！",
        ["temp4"] = "重试",
        ["temp5"] = "获取{0}版本文件列表失败！",
        ["temp6"] = "更新提示",
        ["temp7"] = "本次更新需要下载{0}资源！",
        ["temp8"] = "确定",
        ["temp9"] = "正在更新资源...",
        ["temp10"] = "游戏更新失败，ErrorCode 0",
        ["temp11"] = "磁盘空间不足，请确认磁盘空间",
        ["temp12"] = "文件下载失败，请确认网络已经连接！",
        ["temp13"] = "请求超时，请确认网络已经连接！",
        ["temp14"] = "错误",
        ["temp15"] = "正在准备资源...",
        ["temp16"] = "正在更新资源",
        ["temp17"] = "文件数量",
        ["temp18"] = "正在准备资源......",
    };

    /// <summary>The text for a key, or the empty string for a key outside the table.</summary>
    public static string get(string key) => key != null && map.TryGetValue(key, out var text) ? text : string.Empty;
}
