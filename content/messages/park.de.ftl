## Der Park: die Enten füttern
park-bread = Brot
park-ducks-coin = Die Enten sagen danke: { $count ->
    [one] eine Münze!
   *[other] { $count } Münzen!
}
park-ducks-full = Lecker! Die Enten fanden es toll. Heute gibt es keine Münzen mehr von ihnen.
