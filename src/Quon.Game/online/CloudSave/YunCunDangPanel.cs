/*
 * Moves the saved game to and from the cloud store, with daily counts kept in the preferences.
 * Init loads the counts and asks for the network time, and both buttons do nothing until
 * OnServiceTime gets a positive answer. OnUpload and an own download count the try and hand the
 * work to UpLoadFiles. A support restore first sends handle and code to the server, and
 * SupportDownload fetches the handle once OnRequestGMDownload arrives. An installed download of
 * either kind raises SuccessDownloadArchive, on which Reload loads the new save.
 */
using System.Numerics;
using Quon.Engine;
using Quon.Net.Wire;

namespace Quon.Game;

/// <summary>
/// The cloud save on the login screen: three own uploads and three own downloads a day under the role id, and the
/// support restore of a handle id once the server approves its code.
/// </summary>
public sealed class YunCunDangPanel : PanelBase
{
    /// <summary>
    /// Uploads and own downloads are counted separately, each against this limit.
    /// </summary>
    public const int DailyLimit = 3;
    public const string UploadKey = "todayUploadArchiveNum";
    public const string DownloadKey = "todayDownloadArchiveNum";
    public const string UploadingToast = "正在上传，请勿操作";
    public const string DownloadingToast = "正在下载，请勿操作";

    /// <summary>
    /// Guards both buttons; OnServiceTime sets it and nothing in this class clears it again.
    /// </summary>
    public bool connectedFuWuQi;
    public int todayUploadArchiveNum;
    public int todayDownloadArchiveNum;
    public Text txt_todayUploadRemain = null!;
    public Text txt_todayDownloadRemain = null!;
    public Button btn_upload = null!;
    public Button btn_download = null!;
    public InputField input_handleId = null!;
    public InputField input_code = null!;

    // The handle sent for approval: the approval downloads it even if the field was edited meanwhile.
    string requestedHandle = "";

    static Quon.Platform.IPreferences Preferences => GameTimeManager.Instance.Preferences;

    /// <summary>
    /// May be null while no save is loaded, so callers read it through ?. and fall back to 0.
    /// </summary>
    static GameInfo? Info => RoleManager.Instance.CurGameInfo;

    protected override void BuildTemplate()
    {
        AddBackdrop();
        var card = AddCard("trans_content", new Vector2(900, 980), Vector2.Zero, "#2C3E50");
        LanguageUtil.SetText(UiParts.Label(card, "txt_title", new Vector2(800, 90), new Vector2(0, 420), 54, "#F1C40F"), "云存档");
        btn_upload = UiParts.Button(card, "btn_upload", new Vector2(340, 110), new Vector2(-200, 270), "#2980B9", "上传存档");
        btn_download = UiParts.Button(card, "btn_download", new Vector2(340, 110), new Vector2(200, 270), "#27AE60", "下载存档");
        txt_todayUploadRemain = UiParts.Label(card, "txt_todayUploadRemain", new Vector2(380, 60), new Vector2(-200, 180), 36, "#ECF0F1");
        txt_todayDownloadRemain = UiParts.Label(card, "txt_todayDownloadRemain", new Vector2(380, 60), new Vector2(200, 180), 36, "#ECF0F1");
        LanguageUtil.SetText(UiParts.Label(card, "txt_support", new Vector2(800, 110), new Vector2(0, 50), 34, "#BDC3C7"),
            "客服恢复：填写客服提供的存档编号和验证码，\n再点击下载存档");
        input_handleId = Field(card, "input_handleId", new Vector2(0, -90), "存档编号");
        input_code = Field(card, "input_code", new Vector2(0, -230), "验证码");
    }

    static InputField Field(SceneObject parent, string name, Vector2 position, string hint) =>
        UiParts.Field(parent, name, new Vector2(700, 100), position, new Vector2(660, 90), 42, 38, hint);

    public override void Init(object[] args)
    {
        base.Init(args);
        // Creates a missing count as 0 and leaves an existing one alone, so reopening the panel
        // does not give back used tries.
        if (!Preferences.HasKey(UploadKey)) Preferences.SetInt(UploadKey, 0);
        if (!Preferences.HasKey(DownloadKey)) Preferences.SetInt(DownloadKey, 0);
        Preferences.Save();
        todayUploadArchiveNum = Preferences.GetInt(UploadKey);
        todayDownloadArchiveNum = Preferences.GetInt(DownloadKey);
        // The counts read above stand until the answer comes; OnServiceTime then reads them again
        // and may reset them.
        GameTimeManager.Instance.GetServiceTime(OnServiceTime);
        addBtnListener(btn_upload, OnUpload);
        addBtnListener(btn_download, OnDownload);
        RegisterEvent(TheEventType.SuccessDownloadArchive, Reload);
        RegisterEvent(TheEventType.OnRequestGMDownload, SupportDownload);
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        RefreshShow();
    }

    public void RefreshShow()
    {
        LanguageUtil.SetText(txt_todayDownloadRemain, Remain(todayDownloadArchiveNum));
        LanguageUtil.SetText(txt_todayUploadRemain, Remain(todayUploadArchiveNum));
    }

    /// <summary>
    /// After one use of three this reads "今日剩余(2/3)".
    /// </summary>
    static string Remain(int used) => "今日剩余(" + (DailyLimit - used) + "/" + DailyLimit + ")";

    /// <summary>The network time's answer: a day past the last recorded minute's day starts the counts again.</summary>
    public void OnServiceTime(long x)
    {
        // Zero or less counts as no network time: the buttons stay locked and the counts are left
        // as they are.
        if (x <= 0) return;
        connectedFuWuQi = true;
        todayUploadArchiveNum = Preferences.GetInt(UploadKey);
        todayDownloadArchiveNum = Preferences.GetInt(DownloadKey);
        Log.Info("今日上传次数：todayUploadArchiveNum" + todayUploadArchiveNum);
        Log.Info("今日下载次数：todayDownloadArchiveNum" + todayDownloadArchiveNum);
        // Before a save is loaded there is no last recorded minute; the stored counts then stand.
        long last = Info?.timeData?.lastRecordedTime ?? 0;
        if (last > 0)
        {
            // The sum below uses this value as the span from the last recorded time to the end of
            // that day.
            long toDayEnd = CGameTime.Instance.GetTo24TimeStampByTimeStamp(last);
            Log.Info("上次记录的时间:" + last);
            Log.Info("上次记录的时间-24小时:" + toDayEnd);
            // With last at 1000 and 200 left in its day, x = 1150 gives -50 and keeps the counts,
            // x = 1200 gives 0 and still keeps them, and x = 1201 gives 1 and resets them.
            long judge = x - last - toDayEnd;
            Log.Info("今天距离昨天过了多久x-的结果：" + judge);
            if (judge > 0)
            {
                // Fields and preferences are reset together, because the buttons check the fields
                // while the next Init reads the preferences.
                todayUploadArchiveNum = todayDownloadArchiveNum = 0;
                Preferences.SetInt(UploadKey, 0);
                Preferences.SetInt(DownloadKey, 0);
                Preferences.Save();
                Log.Info("judge大于零到了1天刷新次数");
            }
            else Log.Info("judge小于零没到1天不刷新次数");
        }
        RefreshShow();
    }

    void OnUpload()
    {
        if (!connectedFuWuQi) return;
        int roleId = Info?.roleId ?? 0;
        // A role id of 0 stands for no usable role, and the id is also the cloud key, so there
        // would be nothing to store the save under.
        if (todayUploadArchiveNum >= DailyLimit || roleId == 0) return;
        // Counted and saved before the transfer starts, so closing the game does not give the try
        // back, and neither does a failed upload.
        todayUploadArchiveNum++;
        Preferences.SetInt(UploadKey, todayUploadArchiveNum);
        Preferences.Save();
        PanelManager.Instance.OpenFloatWindow(UploadingToast);
        UpLoadFiles.OnUploadArchive(ConstantVal.GetArchiveSavePath(0), roleId.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    void OnDownload()
    {
        // This check stands before the choice of download, so it also applies to a support
        // request, although that one adds nothing to the count.
        if (!connectedFuWuQi || todayDownloadArchiveNum >= DailyLimit) return;
        string handle = input_handleId.Text.Trim(), code = input_code.Text.Trim();
        // Both fields must be filled for a support restore; with only one filled, the click is an
        // own download.
        if (handle.Length > 0 && code.Length > 0)
        {
            // Only the request goes out here; the transfer waits for the approval event, which
            // SupportDownload handles.
            requestedHandle = handle;
            Game.Instance.link.Send(Command.EntityCall, "DownloadArchive", handle, code);
            return;
        }
        // A non-blank theGuid means Info is not null, which is why the second test and the lines
        // below can use it directly.
        if (string.IsNullOrWhiteSpace(Info?.theGuid) || Info!.roleId == 0) return;
        todayDownloadArchiveNum++;
        Preferences.SetInt(DownloadKey, todayDownloadArchiveNum);
        Preferences.Save();
        PanelManager.Instance.OpenFloatWindow(DownloadingToast);
        UpLoadFiles.OnDownloadArchive(ConstantVal.GetArchiveSaveFolder(0), Info.roleId.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    void SupportDownload()
    {
        // An approval that arrives before this panel has sent any handle has nothing to fetch and
        // is ignored.
        if (requestedHandle.Length == 0) return;
        PanelManager.Instance.OpenFloatWindow(DownloadingToast);
        // The handle is typed by hand; UpLoadFiles checks it with ObjectKeys before asking the
        // store, so one with other characters ends in a failure toast.
        UpLoadFiles.OnDownloadArchive(ConstantVal.GetArchiveSaveFolder(0), requestedHandle);
    }

    // The downloaded save becomes the current one; a save from another account keeps this session's identity.
    void Reload()
    {
        // Taken before RoleManager.Init, since afterwards Info gives the loaded save and the
        // session's ids could no longer be read from it.
        var session = Info;
        try
        {
            RoleManager.Instance.Init();
        }
        catch (ArchiveLoadException)
        {
            // When the save cannot be loaded, the identity step below is skipped.
            return;
        }
        // With session role 7 and a save from role 9, the loaded game goes on as 7, and later
        // uploads go under key 7. Without a session role the save keeps its own ids.
        if (session is { roleId: not 0 })
        {
            RoleManager.Instance.CurGameInfo.roleId = session.roleId;
            RoleManager.Instance.CurGameInfo.theGuid = session.theGuid;
        }
    }
}
