using System.Runtime.CompilerServices;

// The network benchmarks drive the stream parser directly, which scripts never call.
[assembly: InternalsVisibleTo("Quillwork.Bench")]
