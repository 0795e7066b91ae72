---@meta

do
--- `Quillwork.Engine.Rendering.Camera`, class.
---@class Quillwork.Engine.Rendering.Camera : Quillwork.Engine.Objects.Behaviour
---@field Main Quillwork.Engine.Rendering.Camera static, read-only
---@field Aspect number read-only
---@field ClearColor Quillwork.Engine.Mathematics.ColorF read/write
---@field ClearMode integer read/write
---@field CullingMask integer read/write
---@field Depth number read/write
---@field FarClip number read/write
---@field FieldOfView number read/write
---@field NearClip number read/write
---@field Orthographic boolean read/write
---@field OrthographicSize number read/write
---@field PixelRect Quillwork.Engine.Mathematics.RectF read-only
---@field Target any read/write
---@field Viewport Quillwork.Engine.Mathematics.RectF read/write
---@field WorldToCamera any read-only
---@overload fun(): Quillwork.Engine.Rendering.Camera
local cls = {}

function cls:Render() end

---@param screen System.Numerics.Vector2
---@return Quillwork.Engine.Mathematics.Ray
function cls:ScreenPointToRay(screen) end

---@param screen System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls:ScreenToWorldPoint(screen) end

---@param viewport System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls:ViewportToWorldPoint(viewport) end

---@param world System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls:WorldToScreenPoint(world) end

---@param world System.Numerics.Vector3
---@return System.Numerics.Vector3
function cls:WorldToViewportPoint(world) end
host.Camera = cls
end

do
--- `Quillwork.Engine.Rendering.MeshView`, class.
---@class Quillwork.Engine.Rendering.MeshView : Quillwork.Engine.Objects.Behaviour
---@field Color Quillwork.Engine.Mathematics.ColorF read/write
---@field Material any read/write
---@field Mesh any read/write
---@field SortingLayer integer read/write
---@field SortingOrder integer read/write
---@field WorldBounds Quillwork.Engine.Mathematics.Bounds read-only
---@overload fun(): Quillwork.Engine.Rendering.MeshView
local cls = {}
host.MeshView = cls
end

do
--- `Quillwork.Engine.Rendering.Sprite`, class.
---@class Quillwork.Engine.Rendering.Sprite
---@field Border System.Numerics.Vector4 read/write
---@field LocalBounds Quillwork.Engine.Mathematics.RectF read-only
---@field Name string read/write
---@field Pivot System.Numerics.Vector2 read-only
---@field PixelsPerUnit number read-only
---@field Rect Quillwork.Engine.Mathematics.RectF read-only
---@field Size System.Numerics.Vector2 read-only
---@field Texture Quillwork.Engine.Rendering.Texture read-only
---@field UvRect Quillwork.Engine.Mathematics.RectF read-only
---@overload fun(texture: Quillwork.Engine.Rendering.Texture, rect: Quillwork.Engine.Mathematics.RectF, pivot: System.Numerics.Vector2, pixelsPerUnit?: number, name?: string): Quillwork.Engine.Rendering.Sprite
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param texture Quillwork.Engine.Rendering.Texture
---@param pixelsPerUnit? number
---@return Quillwork.Engine.Rendering.Sprite
function cls.FromTexture(texture, pixelsPerUnit) end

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
host.Sprite = cls
end

do
--- `Quillwork.Engine.Rendering.SpriteView`, class.
---@class Quillwork.Engine.Rendering.SpriteView : Quillwork.Engine.Objects.Behaviour
---@field Color Quillwork.Engine.Mathematics.ColorF read/write
---@field FlipX boolean read/write
---@field FlipY boolean read/write
---@field Material any read/write
---@field SortingLayer integer read/write
---@field SortingOrder integer read/write
---@field Sprite Quillwork.Engine.Rendering.Sprite read/write
---@field WorldBounds Quillwork.Engine.Mathematics.Bounds read-only
---@overload fun(): Quillwork.Engine.Rendering.SpriteView
local cls = {}

---@param endValue number
---@param duration number
---@return Quillwork.Engine.Tweening.Tweener
function cls:TweenAlpha(endValue, duration) end

---@param endValue Quillwork.Engine.Mathematics.ColorF
---@param duration number
---@return Quillwork.Engine.Tweening.Tweener
function cls:TweenColor(endValue, duration) end
host.SpriteView = cls
end

do
--- `Quillwork.Engine.Rendering.Texture`, class.
---@class Quillwork.Engine.Rendering.Texture
---@field MaxSide integer static, read-only
---@field Filter integer read/write
---@field Format Quillwork.Engine.Rendering.TextureFormat read/write
---@field GpuHandle any read/write
---@field Height integer read-only
---@field Mipmaps boolean read/write
---@field Name string read/write
---@field Pixels string read-only
---@field Revision integer read-only
---@field Width integer read-only
---@field Wrap integer read/write
---@overload fun(width: integer, height: integer, name?: string): Quillwork.Engine.Rendering.Texture
---@overload fun(width: integer, height: integer, rgba: string, name?: string): Quillwork.Engine.Rendering.Texture
local cls = {}

---@param objA any
---@param objB any
---@return boolean
function cls.Equals(objA, objB) end

---@param encoded string
---@param name? string
---@return Quillwork.Engine.Rendering.Texture
function cls.FromPng(encoded, name) end

---@param objA any
---@param objB any
---@return boolean
function cls.ReferenceEquals(objA, objB) end

---@param source Quillwork.Engine.Rendering.Texture
---@param sourceX integer
---@param sourceY integer
---@param blockWidth integer
---@param blockHeight integer
---@param x integer
---@param y integer
function cls:CopyFrom(source, sourceX, sourceY, blockWidth, blockHeight, x, y) end

---@return string
function cls:EncodePng() end

---@param obj any
---@return boolean
function cls:Equals(obj) end

---@param color Quillwork.Engine.Mathematics.Color32
function cls:Fill(color) end

---@return integer
function cls:GetHashCode() end

---@param x integer
---@param y integer
---@return Quillwork.Engine.Mathematics.Color32
function cls:GetPixel(x, y) end

---@param x integer
---@param y integer
---@param blockWidth integer
---@param blockHeight integer
---@return Quillwork.Engine.Mathematics.Color32[]
function cls:GetPixels(x, y, blockWidth, blockHeight) end

---@return System.Type
function cls:GetType() end

---@param encoded string
function cls:LoadImage(encoded) end

function cls:MarkChanged() end

function cls:ReleaseGpu() end

---@param x integer
---@param y integer
---@param color Quillwork.Engine.Mathematics.Color32
function cls:SetPixel(x, y, color) end

---@return string
function cls:ToString() end
host.Texture = cls
end

---@enum Quillwork.Engine.Rendering.TextureFormat
host.TextureFormat = {
    Rgba32 = 0,
    Rgba4444 = 1,
}
