-- The game screen's chat with the game server over WebSocket: the bar (toolkit package "Chat") takes the
-- line to send, the lines above it (an engine canvas of rich text) show what the server broadcasts, emoji
-- tags ([#smile]) as pictures and links (<a href=target>text</a>) that open the notice dialog.
local Chat = {}

local pack = require("pack")
local Json = require("Game.Json")
local Assets = require("Game.Assets")
local Logger = host.Logger
local manager = host.AssetBundleManager.Instance
local kit = host.KitPackage

local CHAT_LINE = 2
-- The game server drops a packet whose check code does not match these parameters (its defaults).
local CHECK_BASE, CHECK_SEED, CHECK_LENGTH = 90, 167, 16
-- Where the development server's game endpoint listens when no server list is configured.
Chat.FALLBACK_ADDRESS = "127.0.0.1:7400"
-- The longest line sent, in bytes of UTF-8, and the most characters the chat bar takes (three bytes each
-- for Chinese text).
Chat.MAX_LINE_BYTES = 512
Chat.MAX_LINE_CHARACTERS = 160
-- The height of a one-line row (ChatLine.prefab).
local LINE_HEIGHT = 28

-- The bundle of the Chat UI package and the line templates; the emoji table and picture; the notice dialog.
Chat.PACKAGE_BUNDLE = "uipackages.chat.assetbundle"
Chat.bundles = { Chat.PACKAGE_BUNDLE, "ui.emoji.assetbundle", "ui.prefab.assetbundle" }

-- The check code of a body: the low 8 bits of the sum of its first bytes, each XOR-ed with the base at even
-- positions and the seed at odd ones.
function Chat.CheckCode(body)
  local sum = 0
  for i = 1, math.min(#body, CHECK_LENGTH) do
    sum = sum + (body:byte(i) ~ ((i % 2 == 1) and CHECK_BASE or CHECK_SEED))
  end
  return sum & 0xFF
end

-- One plain packet: message id and body length (big-endian), the compression flag 0, the check code, the body.
function Chat.Packet(id, body)
  return pack.pack(">HHBB", id, #body, 0, Chat.CheckCode(body)) .. body
end

-- The WebSocket address of the first server of a server list ({"servers":[{"name":..,"ws":"host:port",..}]}),
-- or nil and why there is none; source names the list in the reason a malformed one gives.
function Chat.AddressOf(list, source)
  local ok, document = pcall(Json.decode, list, source)
  if not ok then return nil, document end
  local servers = type(document) == "table" and document.servers or nil
  local first = type(servers) == "table" and servers[1] or nil
  local ws = type(first) == "table" and first.ws or nil
  if type(ws) ~= "string" or ws == "" then return nil, "names no WebSocket address" end
  return ws
end

-- The targets and texts of the links of a line, so the dialog can show what the link said.
local function linkTexts(line)
  local texts = {}
  for target, text in line:gmatch("<a href=([^>%s]+)>(.-)</a>") do
    texts[target] = texts[target] or text
  end
  return texts
end


-- A template of a loaded bundle by its package path ("UIPackages/Chat/ChatLine.prefab"); the asset map
-- knows package paths, the bundle names its entries by assets path.
local function template(path)
  local found, bundle = manager:MapAssetPath(path)
  local cache = found and manager:GetAssetBundleCache(bundle) or nil
  local asset = cache and cache:LoadAsset("Assets/AssetsPackage/" .. path, host.Template) or nil
  if asset == nil then error("Chat: no template at " .. path, 2) end
  return asset
end

-- Adds a line to the list; the newest line comes into view once the list has its new length.
function Chat.AddLine(text)
  Chat.list:Add(text)
end

function Chat.OpenLink(target, text)
  local tip = host.UINoticeTip.Instance
  if tip.UIGameObject == nil or tip.UIGameObject:IsNull() then
    tip.UIGameObject = template("UI/Prefab/UINoticeTip.prefab"):Instantiate()
  end
  local content = text and text ~= target and (text .. "\n" .. target) or target
  Logger.Log("Chat: link " .. target)
  -- The dialog is an engine canvas, which the toolkit draws over: the toolkit's screens step aside while
  -- it is open, so it stays whole and takes the clicks.
  local root = host.KitRoot.Instance
  root.Visible = false
  tip:ShowOneButtonTip("链接", content, "知道了", function() root.Visible = true end)
end

-- Links are drawn in the link colour; the colour tags stand outside the link markup, where they take no
-- glyph, so the link's clickable boxes stay over its text.
local function shown(line)
  return (line:gsub("<a href=[^>%s]+>.-</a>", "<color=#66B8FF>%0</color>"))
end

local function renderLine(item)
  local text = item.Owner:GetComponent(host.EmojiText)
  local line = item.data
  text.Text = shown(line)
  -- A line that wraps takes the height it needs; the list lays the rows out again.
  text:SetSizeY(math.max(LINE_HEIGHT, text.PreferredHeight + 4))
  text:SetOnHrefClick(function(target)
    if target ~= nil then Chat.OpenLink(target, linkTexts(line)[target]) end
  end)
end

function Chat.Send(text)
  text = (text or ""):match("^%s*(.-)%s*$")
  if text == "" then return false end
  if #text > Chat.MAX_LINE_BYTES then
    Chat.AddLine("<color=#FF8080>消息太长（最多 " .. Chat.MAX_LINE_BYTES .. " 字节）</color>")
    return false
  end
  if Chat.socket == nil or not Chat.socket:IsConnect() then
    Chat.AddLine("<color=#FF8080>未连接到服务器，消息没有发出</color>")
    return false
  end
  Chat.socket:SendMessage(Chat.Packet(CHAT_LINE, text))
  return true
end

function Chat.Connect(address)
  local ip, port = (address or ""):match("^([^:]+):(%d+)$")
  if ip == nil or tonumber(port) > 65535 then
    Logger.LogError("Chat failed : the game server address \"" .. tostring(address) .. "\" is not host:port")
    Chat.AddLine("<color=#FF8080>服务器地址无效：" .. tostring(address) .. "</color>")
    return
  end
  local socket = host.CSWebSocket(ip, tonumber(port))
  socket:UseWS()
  socket.OnConnect = function()
    Logger.Log("Chat: connected to " .. address)
    Chat.AddLine("<color=#A0E0A0>已连接 " .. address .. "</color>")
  end
  -- An error is followed by the close; the player is told once.
  local told = false
  socket.OnClosed = function(_, result, message)
    Logger.Log("Chat: connection to " .. address .. " closed (" .. result .. "): " .. tostring(message))
    if not told then Chat.AddLine("<color=#FF8080>连接断开：" .. tostring(message) .. "</color>") end
    told = true
  end
  socket.ReceivePkgHandle = function(bytes, id)
    if id ~= CHAT_LINE then return end
    Logger.Log("Chat: received " .. bytes)
    Chat.AddLine(bytes)
  end
  Chat.address = address
  Chat.socket = socket
  socket:Connect()
end

-- The address comes from the server list the start-up reply names; without one, the development default.
local function findServer(done)
  local url = host.Setting.SERVER_LIST_URL
  if url == nil or url == "" then
    done(Chat.FALLBACK_ADDRESS)
    return nil
  end
  local answer = nil
  local fetch = host.LuaHelper.Get(url, function(text) answer = text end)
  local step = 0
  return {
    MoveNext = function(self)
      step = step + 1
      if step == 1 then
        self.Current = fetch
        return true
      end
      self.Current = nil
      local address, problem = nil, "could not be read"
      if answer ~= nil then address, problem = Chat.AddressOf(answer, "is not valid JSON") end
      if address == nil then
        Logger.LogError("Chat failed : the server list " .. url .. " " .. problem)
        Chat.AddLine("<color=#FF8080>无法从服务器列表得到地址：" .. url .. "</color>")
      else
        done(address)
      end
      return false
    end,
  }
end

-- Adds the Chat UI package (the chat bar, the sound switches) once its bundle is loaded.
function Chat.AddPackage()
  if kit.GetByName("Chat") == nil then
    kit.AddPackage(manager:GetAssetBundleCache(host.AssetBundleUtility.ConvertAssetBundleMd5Name(Chat.PACKAGE_BUNDLE)))
  end
end

local function build()
  Chat.AddPackage()
  local bar = kit.CreateObject("Chat", "ChatBar")
  local root = host.KitRoot.Instance
  root:AddChild(bar)
  bar:SetXY(root.Width - 200 - bar.Width, root.Height - 10 - bar.Height)
  bar:AddRelation(root, "RightRight")
  bar:AddRelation(root, "BottomBottom")
  Chat.bar = bar

  Chat.lines = template("UIPackages/Chat/ChatLines.prefab"):Instantiate()
  local scroll = Chat.lines:GetScrollRectComponent("List")
  Chat.list = host.VerticalScrollList(scroll, template("UIPackages/Chat/ChatLine.prefab"), Chat.lines, nil)
  Chat.list:SetOnRenderItem(renderLine)
  -- The content grows after this frame's updates (a new line, a row that wrapped): scroll on the next one.
  local function toBottom() Chat.list:MoveToBottom() end
  Chat.list:SetOnRebuildContent(function() Chat.lines:DelayInvoke(0, toBottom) end)

  local input = bar:GetChildByPath("input.input")
  input.PromptText = "说点什么…"
  input.MaxLength = Chat.MAX_LINE_CHARACTERS
  local function send()
    if Chat.Send(input.Text) then input.Text = "" end
  end
  bar:GetChild("send").OnClick:Set(send)
  input.OnSubmit:Set(send)
  Chat.input = input

  -- Packets and connection events reach the scripts only through UpdateNetwork, once a frame; the pump
  -- belongs to the lines' canvas, so it ends with the game screen.
  scroll:StartRoutine({
    MoveNext = function()
      if Chat.socket ~= nil then Chat.socket:UpdateNetwork() end
      return true
    end,
  })
  local finding = findServer(Chat.Connect)
  if finding ~= nil then scroll:StartRoutine(finding) end
end

-- Starts once per Lua environment; a second call answers the running chat.
function Chat.Start(GameMain)
  if Chat.started then return Chat end
  Chat.started = true
  Chat.game = GameMain
  host.CoroutineSystem.Instance:CreatCoroutine(Assets.LoadBundleList(Chat.bundles, "Chat", function(loaded)
    if not loaded then return end
    local ok, err = pcall(build)
    if not ok then Logger.LogError("Chat failed : " .. tostring(err)) end
  end))
  return Chat
end

return Chat
