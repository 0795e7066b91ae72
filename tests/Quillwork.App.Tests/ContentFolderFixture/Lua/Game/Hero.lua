local Hero = {}

function Hero.Say()
  return "v1"
end

return Hero
