---@meta

do
--- `Quillwork.Client.Update.AssetbundleBackgroundUpdater`, class.
---@class Quillwork.Client.Update.AssetbundleBackgroundUpdater : Quillwork.Engine.Objects.Behaviour
---@field BackgroundJournalFileName string static, read-only
---@field JournalBlock integer static, read-only
---@field DownLoadedList string[] read-only
---@field IsDownloading boolean read-only
---@field IsEndRead boolean read/write
---@field MAX_DOWNLOAD_NUM integer read/write
---@field Time_OUT number read/write
---@field curLoadCount integer read/write
---@field curLoadStr any read-only
---@field downloadedSize number read/write
---@field downloadingRequest any[] read-only
---@field errorCode Quillwork.Client.Update.UpdateErrorCode read/write
---@field filePath string read/write
---@field hasError boolean read/write
---@field isPause boolean read/write
---@field m_downloadSize number read-only
---@field m_totalsize number read-only
---@field needDownloadList string[] read-only
---@field percent number read/write
---@field pref_map table<string, string> read/write
---@field recalNum integer read/write
---@field serverResVersion string read/write
---@overload fun(): Quillwork.Client.Update.AssetbundleBackgroundUpdater
local cls = {}

---@param num integer
function cls:ChangLoadNum(num) end

---@param version string
---@return boolean
function cls:StartCheckBackgroundUpdate(version) end

function cls:pause() end

function cls:resume() end
host.AssetbundleBackgroundUpdater = cls
end

do
--- `Quillwork.Client.Update.AssetbundleUpdater`, class.
---@class Quillwork.Client.Update.AssetbundleUpdater : Quillwork.Engine.Objects.Behaviour
---@field BackgroundDownloadedKey string static, read-only
---@field LoadJournalFileName string static, read-only
---@field MAX_DOWNLOAD_NUM integer static, read/write
---@field START_UP_TIME_OUT number static, read-only
---@field UPDATE_SIZE_LIMIT integer static, read/write
---@field DownLoadedList string[] read-only
---@field IsEndRead boolean read/write
---@field Time_OUT number read/write
---@field _LoadfilePath string read/write
---@field appVersionPath string read/write
---@field cbSetPrg fun(val: number) read/write
---@field cbSetText fun(txt: string) read/write
---@field cbSetVis fun(vis: boolean) read/write
---@field clientResVersion string read/write
---@field downloadSize number read/write
---@field downloadingRequest any[] read-only
---@field errorCode Quillwork.Client.Update.UpdateErrorCode read/write
---@field hasError boolean read/write
---@field host_map string read/write
---@field isDownloading boolean read/write
---@field needDownloadGame boolean read/write
---@field needDownloadList string[] read-only
---@field needUpdateGame boolean read/write
---@field retry integer read/write
---@field retryPause number read/write
---@field serverResVersion string read/write
---@field startUpResUrl string read/write
---@field totalDownloadCount integer read/write
---@field totalFileNum integer read/write
---@overload fun(): Quillwork.Client.Update.AssetbundleUpdater
local cls = {}

---@param host Quillwork.Client.Resources.DownloadItem
---@param journal table<string, string>
---@param local_ table<string, Quillwork.Client.Resources.DownloadItem>
---@param backgroundDownloaded boolean
---@return boolean
function cls.IsNeeded(host, journal, local_, backgroundDownloaded) end

---@param kb number
---@return string
function cls.KBSizeToString(kb) end

---@param isInternal boolean
---@return any
function cls:CheckGameUpdate(isInternal) end

---@return any
function cls:CheckHostSizeList() end

---@param isInternal boolean
---@return any
function cls:CheckIfNeededUpdate(isInternal) end

---@param fileName string
---@param isInternal boolean
---@return any
function cls:GetHostManifest(fileName, isInternal) end

---@param file string
function cls:GetTargetVersion(file) end

function cls:InitSDK() end

function cls:OnLoadLogin() end

---@param done fun()
function cls:RequestStartUp(done) end

---@param cb fun(val: number)
function cls:SetDeleSetPrg(cb) end

---@param cb fun(txt: string)
function cls:SetDeleSetText(cb) end

---@param cb fun(vis: boolean)
function cls:SetDeleSetVis(cb) end

---@param downloadSize number
---@return boolean
function cls:ShowUpdatePrompt(downloadSize) end

function cls:StartCheckUpdate() end

function cls:StartGame() end

function cls:StartR() end

---@return any
function cls:StartUpQuery() end

---@return any
function cls:StartUpdate() end

---@param restart boolean
---@return any
function cls:UpdateFinish(restart) end

function cls:clearAssetBundles() end

---@return any
function cls:coClearAssetBundles() end

---@return boolean
function cls:isNeedUpdate() end
host.AssetbundleUpdater = cls
end

---@enum Quillwork.Client.Update.UpdateErrorCode
host.UpdateErrorCode = {
    NONE = 0,
    WRITE_FAILED = 1,
    DOWNLOAD_FAILED = 2,
    TIME_OUT = 3,
}
