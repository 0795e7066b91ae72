using System.Text;

namespace Quillwork.Lua.Interop;

/// <summary>
/// The Lua half of the host bridge. Host functions never raise Lua errors themselves (a longjmp must not
/// cross managed frames); they return a marker and the message, and these small Lua functions raise it.
/// </summary>
internal static class HelperChunk
{
    public const int MaxFixedArity = 8;

    public static string Source { get; } = Build();

    private static string Build()
    {
        var sb = new StringBuilder();
        sb.Append("""
            local MARK, error, type, tostring, traceback = ...
            local H = {}
            local function chk(r, ...)
              if r == MARK then error((...), 2) end
              return r, ...
            end
            function H.wrapn(f) return function(...) return chk(f(...)) end end
            function H.wrap1(f)
              return function(...)
                local r, e = f(...)
                if r == MARK then error(e, 2) end
                return r
              end
            end
            function H.index(methods, getters, fallback)
              return function(o, k)
                local m = methods[k]
                if m ~= nil then return m end
                local g = getters[k]
                local v, e
                if g ~= nil then v, e = g(o) else v, e = fallback(o, k) end
                if v == MARK then error(e, 2) end
                return v
              end
            end
            function H.newindex(setters, fallback)
              return function(o, k, v)
                local s = setters[k]
                local r, e
                if s ~= nil then r, e = s(o, v) else r, e = fallback(o, k, v) end
                if r == MARK then error(e, 2) end
              end
            end
            function H.raiser(msg) return function() error(msg, 0) end end
            function H.get(t, k) return t[k] end
            function H.set(t, k, v) t[k] = v end
            function H.traceback(m)
              if type(m) ~= 'string' then m = tostring(m) end
              return traceback(m, 2)
            end
            H.fixed = {}

            """);
        for (int n = 0; n <= MaxFixedArity; n++)
        {
            string args = string.Join(", ", Enumerable.Range(1, n).Select(i => "a" + i));
            sb.Append("H.fixed[").Append(n).Append("] = function(f) return function(").Append(args)
                .Append(") local r, e = f(").Append(args)
                .Append(") if r == MARK then error(e, 2) end return r end end\n");
        }

        sb.Append("return H\n");
        return sb.ToString();
    }
}
