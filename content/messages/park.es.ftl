## El parque: dar de comer a los patos
park-bread = Pan
park-ducks-coin = Los patos dicen gracias: { $count ->
    [one] ¡una moneda!
   *[other] ¡{ $count } monedas!
}
park-ducks-full = ¡Ñam! A los patos les encantó. Hoy ya no dan más monedas.
