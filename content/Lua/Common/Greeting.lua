-- Texts the launcher shows; kept apart so the script bundle "MapA" has a module of its own.
local Greeting = {}

function Greeting.line(who)
  return "hello from " .. who
end

return Greeting
