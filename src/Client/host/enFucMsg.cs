namespace Client;

/// <summary>Message names of the Android bridge: each is the Android method called and the key of its replies.</summary>
public enum enFucMsg
{
    IMInit = 0, StartRecord = 1, StopRecord = 2, CancelRecord = 3, PlayRecord = 4, InitPhoto = 5,
    TakePhotoChoose = 6, TakePickChoose = 7, ShowPhoto = 8, CancelShowPhoto = 9, GetNotchSize = 10, DovraMsg = 11,
    GetVersion = 12, GetBattery = 13, loginBtn = 14, changeAccountBtn = 15, payBtn = 16, payBtn2 = 17, logoutBtn = 18,
    showExit = 19, creatRole = 20, creatRoleBtn = 21, submitDataBtn = 22, upgradeDataBtn = 23, submitStatisticsInfo = 24,
    getappconfigBtn = 25, wxShareBtn = 26, showVeskWebBtn = 27, showPersonalBtn = 28, joinRoom = 29, quitRoom = 30,
    exitGame = 31, floatWin_changeAccount = 32, floatWin_logout = 33, DoRestart = 34, XiaomiPush = 35, initTsSdk = 36,
    hideToolBarBtnFun = 37, realnameBtnFun = 38, webviewBtnFun = 39,
}
