---@meta

do
--- `Quillwork.Client.Resources.AssetAsyncLoader`, class.
---@class Quillwork.Client.Resources.AssetAsyncLoader
---@field sequence integer static, read-only
---@field AssetName string read-only
---@field AssetbundleName string read-only
---@field Current any read-only
---@field KeepWaiting boolean read-only
---@field Sequence integer read-only
---@field asset any read-only
---@field cb fun(obj: any) read/write
---@field isDone boolean read-only
---@field progress number read-only
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@return Quillwork.Client.Resources.AssetAsyncLoader
function cls.Get() end

---@param creater Quillwork.Client.Resources.AssetAsyncLoader
function cls.Recycle(creater) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

function cls:Dispose() end

---@param obj any
---@return boolean
function cls:Equals(obj) end

---@return integer
function cls:GetHashCode() end

---@return System.Type
function cls:GetType() end

---@param assetName string
---@param loader any
---@param cb fun(obj: any)
---@overload fun(self: Quillwork.Client.Resources.AssetAsyncLoader, assetName: string, asset: any, cb: fun(obj: any))
---@overload fun(self: Quillwork.Client.Resources.AssetAsyncLoader, assetName: string, assetbundleName: string, cb: fun(obj: any))
function cls:Init(assetName, loader, cb) end

---@return boolean
function cls:IsDone() end

---@return boolean
function cls:MoveNext() end

---@return number
function cls:Progress() end

function cls:Reset() end

---@return string
function cls:ToString() end

function cls:Update() end
host.AssetAsyncLoader = cls
end

do
--- `Quillwork.Client.Resources.AssetBundleAsyncLoader`, class.
---@class Quillwork.Client.Resources.AssetBundleAsyncLoader
---@field sequence integer static, read-only
---@field Current any read-only
---@field KeepWaiting boolean read-only
---@field Sequence integer read-only
---@field assetbundle Quillwork.Engine.Bundles.Bundle read-only
---@field assetbundleName string read-only
---@field isDone boolean read-only
---@field progress number read-only
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@return Quillwork.Client.Resources.AssetBundleAsyncLoader
function cls.Get() end

---@param creater Quillwork.Client.Resources.AssetBundleAsyncLoader
function cls.Recycle(creater) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

function cls:Dispose() end

---@param obj any
---@return boolean
function cls:Equals(obj) end

---@return integer
function cls:GetHashCode() end

---@return System.Type
function cls:GetType() end

---@return string
function cls:GivenUpBundle() end

---@param assetbundleName string
---@param dependances string[]
function cls:Init(assetbundleName, dependances) end

---@return boolean
function cls:IsDone() end

---@return boolean
function cls:MoveNext() end

---@return number
function cls:Progress() end

function cls:Reset() end

---@param asset any
function cls:ResetShader(asset) end

---@return string
function cls:ToString() end

function cls:Update() end
host.AssetBundleAsyncLoader = cls
end

do
--- `Quillwork.Client.Resources.AssetBundleManager`, class.
---@class Quillwork.Client.Resources.AssetBundleManager : Quillwork.Engine.Objects.Behaviour
---@field AB_MD5_MAX_ATTEMPTS integer static, read-only
---@field AB_MD5_RETRY_PAUSE number static, read-only
---@field ASYNC_CREATE_MIN_BYTES integer static, read-only
---@field AbMd5ListBase string static, read/write
---@field Instance Quillwork.Client.Resources.AssetBundleManager static, read-only
---@field MAX_ASSETBUNDLE_CREATE_NUM integer static, read-only
---@field ManifestBundleName string static, read/write
---@field AllCachedBundleNames string[] read-only
---@field DownloadUrl string read-only
---@field IsProsessRunning boolean read-only
---@field MaxRequestsInFlight integer read-only
---@field ResidentBundleNames string[] read-only
---@field ab_md5 table<string, string> read-only
---@field assetsPathMapping Quillwork.Client.Resources.AssetsPathMapping read-only
---@field curManifest Quillwork.Client.Resources.Manifest read-only
---@field host_res_map table<string, Quillwork.Client.Resources.DownloadItem> read-only
---@field local_res_map table<string, Quillwork.Client.Resources.DownloadItem> read-only
---@field manifest Quillwork.Client.Resources.Manifest read-only
---@field md5_ab table<string, string> read-only
---@overload fun(): Quillwork.Client.Resources.AssetBundleManager
local cls = {}

---@param assetbundleName string
---@return string
function cls:ABToMd5(assetbundleName) end

---@param assetbundleName string
---@param assetbundle Quillwork.Engine.Bundles.Bundle
function cls:AddAssetBundleCache(assetbundleName, assetbundle) end

---@param assetName string
---@param asset any
function cls:AddAssetCache(assetName, asset) end

---@param assetbundleName string
function cls:AddAssetbundleAssetsCache(assetbundleName) end

---@return any
function cls:Cleanup() end

function cls:ClearAssetsCache() end

---@param assetbundleName string
---@return boolean
function cls:CreateAssetBundleAsync(assetbundleName) end

---@param assetbundleName string
---@return integer
function cls:DecreaseReferenceCount(assetbundleName) end

---@param assetbundleName string
---@return string
function cls:DescribeBundle(assetbundleName) end

function cls:DestroySelf() end

function cls:Dispose() end

---@param filePath string
---@param ex_url? string
---@return any
function cls:DownloadAssetBundleAsync(filePath, ex_url) end

---@param filePath string
---@param ex_url? string
---@return any
function cls:DownloadAssetFileAsync(filePath, ex_url) end

---@param url string
---@return any
function cls:DownloadWebResourceAsync(url) end

---@return any
function cls:GetABMd5() end

---@param assetbundleName string
---@return any
function cls:GetAssetBundleAsyncCreater(assetbundleName) end

---@param assetbundleName string
---@return Quillwork.Engine.Bundles.Bundle
function cls:GetAssetBundleCache(assetbundleName) end

---@param assetName string
---@return string
function cls:GetAssetBundleName(assetName) end

---@param assetName string
---@return any
function cls:GetAssetCache(assetName) end

---@param assetbundleName string
---@return integer
function cls:GetReferenceCount(assetbundleName) end

---@param assetbundleName string
---@return integer
function cls:IncreaseReferenceCount(assetbundleName) end

function cls:Init() end

---@return any
function cls:Initialize() end

---@param assetbundleName string
---@return boolean
function cls:IsAssetBundleLoaded(assetbundleName) end

---@param assetbundleName string
---@return boolean
function cls:IsAssetBundleResident(assetbundleName) end

---@param assetName string
---@return boolean
function cls:IsAssetLoaded(assetName) end

---@param assetPath string
---@param assetType? System.Type|table
---@return any
function cls:LoadAssetAsync(assetPath, assetType) end

---@param assetPath string
---@param assetType System.Type|table
---@param cb fun(obj: any)
---@return any
function cls:LoadAssetAsyncWithCallBack(assetPath, assetType, cb) end

---@param assetbundleName string
---@param convertName? boolean
---@return any
function cls:LoadAssetBundleAsync(assetbundleName, convertName) end

---@param assetPath string
---@return boolean
---@return string assetbundleName
---@return string assetName
function cls:MapAssetPath(assetPath) end

---@param md5AssetbundleName string
---@return string
function cls:Md5ToAB(md5AssetbundleName) end

---@param filePath string
---@param ex_url? string
---@return any
function cls:NewDownloadAssetBundleAsync(filePath, ex_url) end

---@param filePath string
---@param ex_url? string
---@return any
function cls:NewDownloadAssetFileAsync(filePath, ex_url) end

---@param assetbundleName string
---@return string
function cls:PlainBundleName(assetbundleName) end

---@param assetName string
function cls:RemoveAsset(assetName) end

---@param assetbundleName string
function cls:RemoveAssetBundleCache(assetbundleName) end

---@param assetbundleName string
---@return any
function cls:RequestAssetBundleAsync(assetbundleName) end

---@param filePath string
---@param streamingAssetsOnly? boolean
---@return any
function cls:RequestAssetFileAsync(filePath, streamingAssetsOnly) end

---@param asset any
function cls:ResetShader(asset) end

---@param assetbundleName string
---@param resident boolean
function cls:SetAssetBundleResident(assetbundleName, resident) end

function cls:Startup() end

---@param assetbundleName string
---@param unloadAllLoadedObjects? boolean
---@return boolean
function cls:TryUnloadAssetBundle(assetbundleName, unloadAllLoadedObjects) end

---@param assetbundleName string
---@param unloadResident? boolean
---@param unloadAllLoadedObjects? boolean
---@return boolean
function cls:UnloadAssetBundle(assetbundleName, unloadResident, unloadAllLoadedObjects) end

---@param assetbundleName string
function cls:UnloadAssetBundleDependencies(assetbundleName) end

---@param unloadResident? boolean
---@param unloadAllLoadedObjects? boolean
function cls:UnloadUnusedAssetBundles(unloadResident, unloadAllLoadedObjects) end

---@param assetPath string
---@return string
function cls:getAbName(assetPath) end
host.AssetBundleManager = cls
end

do
--- `Quillwork.Client.Resources.AssetBundleUtility`, static class.
---@class Quillwork.Client.Resources.AssetBundleUtility
local cls = {}

---@param p string
---@return string
function cls.AssetBundlePathToAssetBundleName(p) end

---@param p string
---@return string
function cls.AssetsPathToPackagePath(p) end

---@param p string
---@return boolean
function cls.CheckPersistentFileExsits(p) end

---@param name string
---@return string
function cls.ConvertAssetBundleMd5Name(name) end

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param p string
---@return string
function cls.GetAssetBundleFileUrl(p) end

---@param p? string
---@return string
function cls.GetAssetsFilePath(p) end

---@param p? string
---@return string
function cls.GetPersistentDataPath(p) end

---@param p? string
---@return string
function cls.GetPersistentFilePath(p) end

---@param p? string
---@return string
function cls.GetStreamingAssetsDataPath(p) end

---@param p? string
---@return string
function cls.GetStreamingAssetsFilePath(p) end

---@param p string
---@return boolean
function cls.IsPackagePath(p) end

---@param p string
---@return string
function cls.PackagePathToAssetsPath(p) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

---@param sprite Quillwork.Engine.Rendering.Sprite
---@return Quillwork.Engine.Rendering.Texture
function cls.SpriteToTexture2D(sprite) end
host.AssetBundleUtility = cls
end

do
--- `Quillwork.Client.Resources.AssetLoadingAsyncLoader`, class.
---@class Quillwork.Client.Resources.AssetLoadingAsyncLoader
---@field sequence integer static, read-only
---@field AssetName string read-only
---@field Current any read-only
---@field KeepWaiting boolean read-only
---@field Sequence integer read-only
---@field asset any read-only
---@field isDone boolean read-only
---@field progress number read-only
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@return Quillwork.Client.Resources.AssetLoadingAsyncLoader
function cls.Get() end

---@param creater Quillwork.Client.Resources.AssetLoadingAsyncLoader
function cls.Recycle(creater) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

function cls:Dispose() end

---@param obj any
---@return boolean
function cls:Equals(obj) end

---@return integer
function cls:GetHashCode() end

---@return System.Type
function cls:GetType() end

---@param assetName string
---@param abRequest any
function cls:Init(assetName, abRequest) end

---@return boolean
function cls:IsDone() end

---@return boolean
function cls:MoveNext() end

---@return number
function cls:Progress() end

function cls:Reset() end

---@return string
function cls:ToString() end

function cls:Update() end
host.AssetLoadingAsyncLoader = cls
end

do
--- `Quillwork.Client.Resources.AssetsPathMapping`, class.
---@class Quillwork.Client.Resources.AssetsPathMapping
---@field PATTREN string static, read-only
---@field AssetName string read-only
---@field AssetbundleName string read-only
---@overload fun(): Quillwork.Client.Resources.AssetsPathMapping
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

---@param obj any
---@return boolean
function cls:Equals(obj) end

---@param assetbundleName string
---@return string[]
function cls:GetAllAssetNames(assetbundleName) end

---@param assetName string
---@return string
function cls:GetAssetBundleName(assetName) end

---@return integer
function cls:GetHashCode() end

---@return System.Type
function cls:GetType() end

---@param content string
function cls:Initialize(content) end

---@param assetPath string
---@return boolean
---@return string assetbundleName
---@return string assetName
function cls:MapAssetPath(assetPath) end

---@return string
function cls:ToString() end
host.AssetsPathMapping = cls
end

do
--- `Quillwork.Client.Resources.DownloadItem`, class.
---@class Quillwork.Client.Resources.DownloadItem
---@field flag integer read/write
---@field md5 string read/write
---@field name string read/write
---@field size integer read/write
---@overload fun(n: string, m: string, s: integer, f: integer): Quillwork.Client.Resources.DownloadItem
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

---@param obj any
---@return boolean
function cls:Equals(obj) end

---@return integer
function cls:GetHashCode() end

---@return System.Type
function cls:GetType() end

---@return string
function cls:ToString() end
host.DownloadItem = cls
end

do
--- `Quillwork.Client.Resources.Manifest`, class.
---@class Quillwork.Client.Resources.Manifest
---@field assetName string static, read-only
---@field AssetbundleName string read-only
---@field Length integer read-only
---@field assetbundleManifest any read-only
---@overload fun(): Quillwork.Client.Resources.Manifest
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

---@param otherManifest Quillwork.Client.Resources.Manifest
---@return string[]
function cls:CompareTo(otherManifest) end

---@param obj any
---@return boolean
function cls:Equals(obj) end

---@return string[]
function cls:GetAllAssetBundleNames() end

---@return string[]
function cls:GetAllAssetBundlesWithVariant() end

---@param assetbundleName string
---@return string[]
function cls:GetAllDependencies(assetbundleName) end

---@param name string
---@return any
function cls:GetAssetBundleHash(name) end

---@param assetbundleName string
---@return string[]
function cls:GetDirectDependencies(assetbundleName) end

---@return integer
function cls:GetHashCode() end

---@return System.Type
function cls:GetType() end

---@param assetbundle Quillwork.Engine.Bundles.Bundle
function cls:LoadFromAssetbundle(assetbundle) end

---@param bytes string
function cls:SaveBytes(bytes) end

function cls:SaveToDiskCahce() end

---@return string
function cls:ToString() end
host.Manifest = cls
end

do
--- `Quillwork.Client.Resources.MapAssetsAsync`, class.
---@class Quillwork.Client.Resources.MapAssetsAsync
---@field sequence integer static, read-only
---@field Current any read-only
---@field KeepWaiting boolean read-only
---@field Sequence integer read-only
---@field asset any read-only
---@field assetbundle Quillwork.Engine.Bundles.Bundle read-only
---@field assetbundleName string read-only
---@field isDone boolean read-only
---@field progress number read-only
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@return Quillwork.Client.Resources.MapAssetsAsync
function cls.Get() end

---@param creater Quillwork.Client.Resources.MapAssetsAsync
function cls.Recycle(creater) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

function cls:Dispose() end

---@param obj any
---@return boolean
function cls:Equals(obj) end

---@return integer
function cls:GetHashCode() end

---@return string
function cls:GetPrefixPath() end

---@return System.Type
function cls:GetType() end

---@param name string
---@param assetBundle Quillwork.Engine.Bundles.Bundle
function cls:Init(name, assetBundle) end

---@return boolean
function cls:IsDone() end

---@return boolean
function cls:MoveNext() end

---@return number
function cls:Progress() end

function cls:Reset() end

---@return string
function cls:ToString() end

function cls:Update() end
host.MapAssetsAsync = cls
end
