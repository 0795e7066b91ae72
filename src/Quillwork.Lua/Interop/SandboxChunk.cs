namespace Quillwork.Lua.Interop;

/// <summary>
/// The Lua half of the script sandbox. Chunks load as source text only (bytecode from a download could
/// crash the interpreter); file functions take their paths through the host, which answers the full path
/// only inside the folders open to scripts; process and native access is removed, and so are the debug
/// functions that could reach the originals held here or switch the time budget off. The expired message
/// stays raised through pcall, xpcall, coroutine.resume, coroutine.close and load, so a script cannot catch its
/// way past its budget, and scripts get no finalizers, which run where the budget cannot stop them.
/// Coroutines are made with the time-budget hook set, since one that runs for ever never returns to a state
/// whose hook is armed later.
/// </summary>
internal static class SandboxChunk
{
    public const string Source = """
        local H, resolve, withhook = ...
        local type, select, error = type, select, error
        local rawload, rawloadfile = load, loadfile
        local open, lines, input, output = io.open, io.lines, io.input, io.output
        local remove, rename = os.remove, os.rename
        local rawpcall, rawxpcall, rawresume, rawclose = pcall, xpcall, coroutine.resume, coroutine.close
        local rawsetmetatable, rawgetmetatable, rawget = setmetatable, getmetatable, rawget

        -- A C function that runs script code in protected mode must not swallow an expired budget.
        local function still(ok, ...)
          local expired = H.expired()
          if not ok and expired then error(expired, 0) end
          return ok, ...
        end

        -- A reader function runs inside the parser, which turns its errors into a failed load.
        local function loaded(f, ...)
          if f == nil then still(false) end
          return f, ...
        end
        load = function(chunk, name, mode, ...)
          if select('#', ...) > 0 then return loaded(rawload(chunk, name, 't', ...)) end
          return loaded(rawload(chunk, name, 't'))
        end
        loadfile = function(path, mode, ...)
          local full, why = resolve(path)
          if not full then return nil, why end
          if select('#', ...) > 0 then return rawloadfile(full, 't', ...) end
          return rawloadfile(full, 't')
        end
        dofile = function(path)
          local f, why = loadfile(path)
          if not f then error(why, 2) end
          return f()
        end

        io.open = function(path, ...)
          local full, why = resolve(path)
          if not full then return nil, why end
          return open(full, ...)
        end
        io.lines = function(path, ...)
          if path == nil then return lines() end
          local full, why = resolve(path)
          if not full then error(why, 2) end
          return lines(full, ...)
        end
        local function switch(default)
          return function(file)
            if type(file) == 'string' then
              local full, why = resolve(file)
              if not full then error(why, 2) end
              file = full
            end
            if file == nil then return default() end
            return default(file)
          end
        end
        io.input, io.output = switch(input), switch(output)
        os.remove = function(path)
          local full, why = resolve(path)
          if not full then return nil, why end
          return remove(full)
        end
        os.rename = function(from, to)
          local a, why = resolve(from)
          if not a then return nil, why end
          local b, why2 = resolve(to)
          if not b then return nil, why2 end
          return rename(a, b)
        end

        io.popen, io.tmpfile = nil, nil
        os.execute, os.exit, os.tmpname = nil, nil, nil
        package.loadlib, package.searchpath = nil, nil
        package.path, package.cpath = '', ''
        debug.sethook, debug.getupvalue, debug.setupvalue, debug.upvaluejoin, debug.setlocal = nil, nil, nil, nil, nil
        -- The registry holds the bridge's helpers: with them a script could switch its time limit off.
        debug.getregistry = nil

        -- Lua runs finalizers with hooks off, so a looping __gc would hang the client past any time limit:
        -- scripts cannot give a table one, nor reach the metatables of host objects, whose __gc is the host's.
        setmetatable = function(t, mt)
          if type(mt) == 'table' and rawget(mt, '__gc') ~= nil then
            error('a metatable with __gc cannot be set: finalizers run where the time limit cannot stop them', 2)
          end
          return rawsetmetatable(t, mt)
        end
        getmetatable = function(v)
          if type(v) == 'userdata' then return nil end
          return rawgetmetatable(v)
        end
        debug.getmetatable, debug.setmetatable = nil, nil

        local wrappedpcall, wrappedxpcall = pcall, xpcall
        pcall = function(...) return still(wrappedpcall(...)) end
        xpcall = function(...) return still(wrappedxpcall(...)) end
        coroutine.resume = function(...) return still(rawresume(...)) end
        coroutine.close = function(...) return still(rawclose(...)) end

        -- A coroutine takes its creator's hooks; the host lends the creator the time-budget hook meanwhile.
        local rawcreate, rawwrap = coroutine.create, coroutine.wrap
        local function made(name, make)
          return function(f)
            if type(f) ~= 'function' then error("bad argument #1 to '" .. name .. "' (function expected, got " .. type(f) .. ")", 2) end
            return withhook(make, f)
          end
        end
        coroutine.create, coroutine.wrap = made('create', rawcreate), made('wrap', rawwrap)
        """;
}
