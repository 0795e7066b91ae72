namespace Quillwork.Lua.Interop;

/// <summary>
/// The Lua half of the host bridge. A host function must never raise a Lua error itself (the longjmp would
/// cross managed frames), so a failing host function arms a one-instruction count hook and returns; the hook
/// raises the error at the very next instruction of the calling script. Host calls made straight from C
/// (pcall, xpcall) go through a Lua frame so that instruction exists. Searchers, which <c>require</c> calls
/// from C, use the older marker form instead: a wrapper raises when the first result is the marker.
/// The host's own time-budget hook is not a Lua function: it is put back through the host once the error
/// hook is done. An expired budget raises the same way and stays expired until the host's call returns.
/// </summary>
internal static class HelperChunk
{
    public const string Source = """
        local MARK = ...
        local error, type, tostring, traceback = error, type, tostring, debug.traceback
        local sethook, gethook, getinfo = debug.sethook, debug.gethook, debug.getinfo
        local rawpcall, rawxpcall = pcall, xpcall
        local H = {}

        local function chk(r, ...)
          if r == MARK then error((...), 2) end
          return r, ...
        end
        function H.wrapn(f) return function(...) return chk(f(...)) end end

        local pending, savedf, savedm, savedc, clear, rehook, expired
        local function restore()
          local f, m, c = savedf, savedm, savedc
          savedf, savedm, savedc = nil, nil, nil
          if type(f) == 'function' then sethook(f, m, c)
          else
            sethook()
            if f ~= nil and rehook then rehook() end
          end
        end
        local function raise()
          local m = pending
          pending = nil
          restore()
          clear()
          error(m, 0)
        end
        -- Level 3 is the script that called the failing host function (1 is this, 2 the host function):
        -- its position is the call, where the hook's own position would be the instruction after it.
        function H.arm(m)
          if pending == nil then savedf, savedm, savedc = gethook() end
          local at = getinfo(3, 'Sl')
          if at and at.currentline > 0 then m = at.short_src .. ':' .. at.currentline .. ': ' .. m end
          pending = m
          -- A tail call: no instruction of this function may run once the hook is set.
          return sethook(raise, "", 1)
        end
        function H.disarm()
          if pending ~= nil then
            pending = nil
            restore()
          end
        end
        function H.setclear(f) clear = f end
        function H.setrehook(f) rehook = f end

        -- Run from the budget hook: level 2 is the function that was running, named in the message.
        function H.expire(m)
          local at = getinfo(2, 'Sl')
          if at then m = at.short_src .. ':' .. at.currentline .. ': ' .. m end
          expired = m
          if pending == nil then savedf, savedm, savedc = gethook() end
          pending = m
          return sethook(raise, "", 1)
        end
        function H.expired() return expired end
        function H.unexpire() expired = nil end

        local function ret(...) return ... end
        local function call(f, ...) return ret(f(...)) end
        pcall = function(f, ...) return rawpcall(call, f, ...) end
        xpcall = function(f, msgh, ...) return rawxpcall(call, msgh, f, ...) end

        function H.get(t, k) return t[k] end
        function H.set(t, k, v) t[k] = v end
        function H.traceback(m)
          if type(m) ~= 'string' then m = tostring(m) end
          return traceback(m, 2)
        end
        return H
        """;
}
