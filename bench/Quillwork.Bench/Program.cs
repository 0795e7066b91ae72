using Quillwork.Bench.Lua;

return args.FirstOrDefault() switch
{
    "lua" => LuaSuite.Run(args[1..]),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("usage: Quillwork.Bench <suite> [--quick]   suites: lua");
    return 2;
}
